namespace Morphway.Game.Content;

/// <summary>The parts of one letter: unit cubes placed by <see cref="LetterTransforms"/>, local to the letter's root.</summary>
public sealed class LetterData
{
    public required Letter LetterName { get; init; }

    /// <summary>The letter's slot among the shape meshes; equals the letter's number.</summary>
    public required int Index { get; init; }

    public required RgbaColor Color { get; init; }

    public required IReadOnlyList<TransformData> LetterTransforms { get; init; }
}
