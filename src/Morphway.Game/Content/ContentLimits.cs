namespace Morphway.Game.Content;

/// <summary>Limits of the game that the content has to respect, in world units unless stated otherwise.</summary>
public static class ContentLimits
{
    /// <summary>Follow speed of a knocked-back racer (world units per second).</summary>
    public const float KnockBackSpeed = 2.5f;

    /// <summary>How long a knock-back lasts (seconds of scaled time).</summary>
    public const float KnockBackSeconds = 1.25f;

    /// <summary>How far a knock-back slides a racer back along the path.</summary>
    public const float KnockBackDistance = KnockBackSpeed * KnockBackSeconds;

    /// <summary>Half the length of a racer's collider along the path.</summary>
    public const float RacerRadius = 0.5f;

    /// <summary>The highest step the player's body climbs on its own.</summary>
    public const float MaxStepHeight = 0.3f;

    /// <summary>Full width (x) and depth (z) of the area every brick spawner places replacement bricks in.</summary>
    public const float BrickAreaWidth = 16.19f;

    public const float BrickAreaDepth = 6.47f;

    /// <summary>Number of brick colours (and brick templates) in every level.</summary>
    public const int ColourCount = 4;

    public const int MinimumLevelCount = 29;

    /// <summary>Most level files: level-00.json to level-199.json.</summary>
    public const int MaxLevelCount = 200;

    public const int MinimumHatCount = 12;

    /// <summary>Most hats; every hat has a place in the shop and an icon baked at start.</summary>
    public const int MaxHatCount = 100;

    /// <summary>Largest content file in bytes (2 MiB, some sixty times the largest shipped file), refused before it is read.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Deepest nesting of arrays and objects in a content file (the shipped files nest 9 deep).</summary>
    public const int MaxJsonDepth = 16;

    /// <summary>Longest text of any content field, in characters.</summary>
    public const int MaxTextLength = 256;

    /// <summary>Largest gap between boxes that still counts as touching (walkable without a jump).</summary>
    public const float TouchTolerance = 0.05f;

    // Playable ranges: numbers outside them pass the shape checks but stall, hang or exhaust the game.

    /// <summary>Farthest any position or size in a level or model reaches from the origin.</summary>
    public const float WorldExtent = 10000f;

    /// <summary>Racer, player and rival speeds (world units per second).</summary>
    public const float MinSpeed = 0.5f;

    public const float MaxSpeed = 50f;

    /// <summary>How fast the player turns towards the joystick's direction.</summary>
    public const float MaxRotationSpeed = 100f;

    public const float MinMultiplier = 0.1f;

    public const float MaxMultiplier = 100f;

    /// <summary>
    /// Largest gem amount of a price (with all its rises), a reward or a level's end money. Play multiplies one by at
    /// most <see cref="MaxMultiplier"/> or adds up a chest room's prizes, which stays below a twentieth of the largest 32-bit number.
    /// </summary>
    public const int MaxGemAmount = 1_000_000;

    public const float MinTrackWidth = 1f;

    public const float MaxTrackWidth = 50f;

    public const float MinTriggerDepth = 0.1f;

    public const float MaxTriggerDepth = 10f;

    /// <summary>Longest wait of a rival at the start (seconds).</summary>
    public const float MaxDelaySeconds = 30f;

    /// <summary>Highest a gem floats above the track.</summary>
    public const float MaxGemHeight = 10f;

    /// <summary>Most bricks of each colour one brick area lays out.</summary>
    public const int MaxBricksPerColour = 100;

    public const float MinHumanHeight = 0.5f;

    public const float MaxHumanHeight = 10f;
}
