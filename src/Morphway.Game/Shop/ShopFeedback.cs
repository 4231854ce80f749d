using Morphway.Engine.Services;
using Morphway.Game.Race;

namespace Morphway.Game.Shop;

/// <summary>The shop's sounds and haptic pulses.</summary>
public static class ShopFeedback
{
    /// <summary>A hat handed out, earned with videos, or gems granted: a coin sound and a pulse.</summary>
    public static void Reward()
    {
        RaceSounds.Play(RaceSounds.Coin);
        PlatformServices.Haptics.LightImpact();
    }

    /// <summary>One step of the unlock-random highlight.</summary>
    public static void Tick() => RaceSounds.Play(RaceSounds.Pop, 0.45f);

    /// <summary>A tap on an owned hat.</summary>
    public static void Tap()
    {
        RaceSounds.Play(RaceSounds.Pop);
        PlatformServices.Haptics.LightImpact();
    }
}
