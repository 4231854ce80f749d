namespace Morphway.Game.Content;

/// <summary>content/settings.json: race values kept as data.</summary>
public sealed class GameSettings
{
    /// <summary>Follow speed of every racer on a fresh install (world units per second).</summary>
    public required float RacerSpeed { get; init; }

    /// <summary>Gems needed for each racer-speed upgrade step, in step order.</summary>
    public required IReadOnlyList<int> AmountOfResource { get; init; }

    /// <summary>The four brick and racer colours, by colour index.</summary>
    public required IReadOnlyList<RgbaColor> BrickColors { get; init; }

    /// <summary>The player's joystick walking speed in the end phase.</summary>
    public required float PlayerMoveSpeed { get; init; }

    /// <summary>How fast the player turns toward the joystick direction (fraction per second).</summary>
    public required float PlayerRotationSpeed { get; init; }

    /// <summary>Walking speed of the rivals' navigation agents in the end phase.</summary>
    public required float RivalAgentSpeed { get; init; }

    public required LevelEndMultiplierRecord LevelEndMultiplier { get; init; }

    /// <summary>The application identifier the analytics session starts with (a deployment setting).</summary>
    public required string ApplicationId { get; init; }

    /// <summary>The publisher's legal-notice page, opened from the settings popup (http or https only).</summary>
    public required string LegalNoticeAddress { get; init; }
}
