namespace Morphway.Game.Shop.Data;

/// <summary>How many hats of the hat page are revealed while each level number (as shown to the player, from 0) is current.</summary>
public sealed class HatProgressionData
{
    public int[] unlockOnLevel = [1];

    /// <summary>
    /// The revealed count for <paramref name="levelNumberToDisplay"/>. The level counter grows without end; past the
    /// table's end the last entry holds, so a long-time player keeps every hat the table ever revealed.
    /// </summary>
    public int CountFor(int levelNumberToDisplay)
    {
        if (unlockOnLevel.Length == 0)
        {
            return 0;
        }

        return unlockOnLevel[Math.Clamp(levelNumberToDisplay, 0, unlockOnLevel.Length - 1)];
    }
}
