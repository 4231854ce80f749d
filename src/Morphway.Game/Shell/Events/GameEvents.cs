/*
 * Gives sender and listener one shared object per event to meet at, so neither needs a reference
 * to the other. The fields are static and read-only, so each instance stays the same for the life
 * of the process and outlasts the controllers that use it. Plain events only signal that something
 * happened, while the generic ones at the end also carry a typed value.
 */
using Kestro.Essence;
using Morphway.Game.Shell.Gates;

namespace Morphway.Game.Shell.Events;

/// <summary>The shell's game-wide events. The chest-room popup raises the flash and fireworks events.</summary>
public static class GameEvents
{
    public static readonly KestroEvent ArenaReached = new();
    public static readonly KestroEvent BossBeaten = new();
    public static readonly KestroEvent BossFalling = new();
    public static readonly KestroEvent CanvasPressed = new();
    public static readonly KestroEvent Click = new();
    public static readonly KestroEvent Confetti = new();
    public static readonly KestroEvent CounterTick = new();
    public static readonly KestroEvent Earthquake = new();
    public static readonly KestroEvent EvoGateCharged = new();
    public static readonly KestroEvent FastFighting = new();
    /// <summary>
    /// The chest-room popup dispatches it twice per visit, at the end of its set-up and again when
    /// it hides.
    /// </summary>
    public static readonly KestroEvent Flash = new();
    public static readonly KestroEvent FinalKick = new();
    public static readonly KestroEvent FireworksShot = new();
    /// <summary>
    /// Follows FireworksShot in the chest-room popup after the settings' FireworksLifetime, 0.7
    /// seconds by default.
    /// </summary>
    public static readonly KestroEvent FireworksExplosion = new();
    public static readonly KestroEvent HeroFootstep = new();
    public static readonly KestroEvent GemsBalanceUpdated = new();
    public static readonly KestroEvent HeroDead = new();
    public static readonly KestroEvent LastWallBroken = new();
    public static readonly KestroEvent NoAdsPurchased = new();
    public static readonly KestroEvent PlayerStateLoaded = new();
    public static readonly KestroEvent PowerCharge = new();
    public static readonly KestroEvent PowerCharged = new();
    public static readonly KestroEvent PowerStartCharging = new();
    public static readonly KestroEvent PowerShot = new();
    public static readonly KestroEvent PowerExplosion = new();
    public static readonly KestroEvent SettingsClicked = new();
    public static readonly KestroEvent UpdateBallsBalance = new();
    public static readonly KestroEvent WallCollided = new();

    /// <summary>
    /// From here on the type argument is part of the contract, so changing it affects both senders
    /// and listeners.
    /// </summary>
    public static readonly KestroEvent<ChargeableGate> GateTriggered = new();
    public static readonly KestroEvent<long> GemsSpent = new();
    public static readonly KestroEvent<HeroDamageSource> HeroDamaged = new();
    public static readonly KestroEvent<float> MultiplierReached = new();
    public static readonly KestroEvent<UpgradeType> Upgrade = new();
}
