namespace Morphway.Game.Shell.Rewards;

/// <summary>The player's gem balance as the shell reaches it.</summary>
public interface IGemWallet
{
    void AddGems(long amount);
}
