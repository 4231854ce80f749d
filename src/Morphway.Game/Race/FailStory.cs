namespace Morphway.Game.Race;

/// <summary>What the fail card says: why the level was lost, with how close the player came, and one tip.</summary>
public sealed record FailStory(string Reason, string Tip);
