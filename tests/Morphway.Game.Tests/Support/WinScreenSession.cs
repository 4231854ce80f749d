using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Game.Tests.Support;

/// <summary>A level won by walking the player into the end trigger, with the win screen and its multiplier open.</summary>
internal sealed class WinScreenSession
{
    private WinScreenSession(EndPhaseSession endPhase) => EndPhase = endPhase;

    public EndPhaseSession EndPhase { get; }

    public RaceSession Race => EndPhase.Race;

    public LevelEndMultiplier Multiplier => UIManager.instance!.winEndScreen!.GetComponentInChildren<LevelEndMultiplier>()!;

    public LevelEndArrow Arrow => UIManager.instance!.winEndScreen!.GetComponentInChildren<LevelEndArrow>()!;

    public int Gems => GameManager.instance!.currentGems;

    /// <summary>True once the scene reload for the next level has begun (the loading overlay comes up).</summary>
    public bool MovedOn => Loading.Instance && Loading.Instance!.SceneObject.ActiveInHierarchy;

    /// <summary>Wins level <paramref name="level"/>; <paramref name="displayed"/> is the level counter before the win (0 = the first level).</summary>
    public static WinScreenSession Start(int level = 2, int displayed = 2, Action<InMemoryKeyValueStore>? seed = null, InMemoryKeyValueStore? store = null, Action? beforeLoad = null)
    {
        EndPhaseSession s = EndPhaseSession.Start(
            level,
            seed: st =>
            {
                st.SetInt(GameManager.LevelNumberToDisplayKey, displayed);
                seed?.Invoke(st);
            },
            store: store,
            beforeLoad: beforeLoad);
        s.Race.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 3f, "the loading overlay is gone");
        PlayerOnEnd end = SceneObject.FindComponent<PlayerOnEnd>()!;
        s.Teleport(s.PlayerObject, end.Transform.Position - new Vector3(0f, 1.4f, 0f));
        s.Race.Await(() => UIManager.instance!.winEndScreen!.ActiveInHierarchy, 1f, "the win screen opens");
        return new WinScreenSession(s);
    }

    public void Run(float seconds) => Race.Run(seconds);

    public void Tap(Component element) => Race.Tap(element);

    /// <summary>Seconds of game time from now until the reload for the next level begins (at most <paramref name="maxSeconds"/>).</summary>
    public float SecondsUntilMovedOn(float maxSeconds = 4f)
    {
        float start = Morphway.Engine.Time.GameTime.Time;
        Race.Await(() => MovedOn, maxSeconds, "the game moves on");
        return Morphway.Engine.Time.GameTime.Time - start;
    }

    /// <summary>Runs until the arrow is in <paramref name="zone"/>.</summary>
    public void AwaitZone(MultiplierZone zone) =>
        Race.Await(() => Multiplier.CurrentZone == zone, MultiplierSweep.RoundTripSeconds * 1.5f, $"the arrow enters {zone}");
}
