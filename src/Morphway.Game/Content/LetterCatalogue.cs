namespace Morphway.Game.Content;

/// <summary>
/// content/letters.json: the box parts of the ten letters. A letter stands on y = 0, centred on x = 0 and
/// z = 0, about 2 wide and 2.6 tall, read correctly from behind the runner (camera at -Z looking along +Z).
/// Blend shape 0 at weight 100 moves every part of every letter (and of the human body) onto
/// <see cref="IntermediateForm"/>, so all shapes meet in the same block.
/// </summary>
public sealed class LetterCatalogue
{
    public required TransformData IntermediateForm { get; init; }

    /// <summary>One entry per letter, in letter order (A first).</summary>
    public required IReadOnlyList<LetterData> Letters { get; init; }
}
