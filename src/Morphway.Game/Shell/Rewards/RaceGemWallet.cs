using Morphway.Game.Race;

namespace Morphway.Game.Shell.Rewards;

/// <summary>
/// The seam between the shell and the race's gem balance: gems go through <see cref="GameManager.IncreaseGem"/>,
/// the one way the balance changes. Without a game manager in the scene nothing happens.
/// </summary>
public sealed class RaceGemWallet : IGemWallet
{
    public void AddGems(long amount)
    {
        if (GameManager.instance)
        {
            GameManager.instance!.IncreaseGem((int)Math.Clamp(amount, int.MinValue, int.MaxValue));
        }
    }
}
