using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Player = Morphway.Game.Race.Player;

namespace Morphway.Game.Tests.Support;

/// <summary>
/// A race scene on the headless host taken straight to the end phase: the race is started and each racer is
/// put just before the finish line on its path, so it crosses the line itself.
/// </summary>
internal sealed class EndPhaseSession
{
    private EndPhaseSession(RaceSession race) => Race = race;

    public RaceSession Race { get; }

    public Player Player => Race.Player;

    public SceneObject PlayerObject => Race.Player.SceneObject;

    public LevelManager Level => Race.Level;

    public LevelRecord Record => Level.currentLevel!.record!;

    public SceneObject Rival(int n) => Level.racers[n];

    public StackManager StackOf(SceneObject racer) => racer.GetComponent<StackManager>()!;

    public StackManager PlayerStack => StackOf(PlayerObject);

    public BridgeRaceWaypointManager Waypoints => BridgeRaceWaypointManager.instance!;

    public SceneObject Floor(int index) => SceneObject.Find("Floor " + index)!;

    /// <summary>
    /// Starts a level (index <paramref name="level"/>) and runs until the player walks with the joystick; rivals cross
    /// too when <paramref name="withRivals"/>; <paramref name="beforeLoad"/> puts services in place before the scene is built.
    /// </summary>
    public static EndPhaseSession Start(int level = 0, bool withRivals = false, Action<InMemoryKeyValueStore>? seed = null, InMemoryKeyValueStore? store = null, Action? beforeLoad = null)
    {
        RaceSession race = RaceSession.Start(
            s =>
            {
                s.SetInt(GameManager.LevelNumberToBuildLevelKey, level);
                seed?.Invoke(s);
            },
            store: store,
            beforeLoad: () =>
            {
                // The same brick layout in every run.
                GameRandom.InitState(8);
                beforeLoad?.Invoke();
            });
        var session = new EndPhaseSession(race);
        race.Run(0.3f);
        race.Level.StartGame();
        session.PutBeforeFinish(race.Player.SceneObject);
        for (int i = 1; i < race.Level.racers.Count; i++)
        {
            if (withRivals)
            {
                session.PutBeforeFinish(race.Level.racers[i]);
            }
            else
            {
                race.Level.racers[i].GetComponent<PathFollower>()!.FollowSpeed = 0f;
            }
        }

        Assert.True(race.RunUntil(() => race.Player.GetComponent<MoveScript>()!.Enabled, 3f), "the player never crossed the finish line");
        if (withRivals)
        {
            Assert.True(race.RunUntil(() => session.Rival(1).GetComponent<PlayerScript>()!.isFinished && session.Rival(2).GetComponent<PlayerScript>()!.isFinished, 4f));
        }

        return session;
    }

    /// <summary>Puts a racer on its path a little before the finish line, running.</summary>
    public void PutBeforeFinish(SceneObject racer)
    {
        PathFollower follower = racer.GetComponent<PathFollower>()!;
        follower.Position = Record.FinishLine.Position - 0.01f;
        follower.ApplyPosition();
        follower.FollowSpeed = 8f;
    }

    /// <summary>Moves the player's body at once (and clears its motion).</summary>
    public void Teleport(SceneObject racer, Vector3 position)
    {
        if (racer.GetComponent<NavigationAgent>() is { Enabled: true } agent)
        {
            agent.Warp(position);
            return;
        }

        Body body = racer.GetComponent<Body>()!;
        body.Position = position;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Bricks of a colour lying in a floor's brick container.</summary>
    public List<SceneObject> BricksOn(int floor, int colorIndex)
    {
        var list = new List<SceneObject>();
        Transform bricks = Floor(floor).Transform.GetChild(1);
        for (int i = 0; i < bricks.ChildCount; i++)
        {
            SceneObject brick = bricks.GetChild(i).SceneObject;
            if (brick.GetComponent<Collectable>() is { } c && c.color == ColorOf(colorIndex))
            {
                list.Add(brick);
            }
        }

        return list;
    }

    public Engine.Rendering.Color ColorOf(int colorIndex) =>
        Morphway.Game.Race.Building.RacerBuilder.ToColor(GameScenes.Content.Settings.BrickColors[colorIndex]);

    /// <summary>Tile <paramref name="number"/> of a lane on a floor.</summary>
    public BridgeTileScript Tile(int floor, BridgeLane lane, int number) =>
        Floor(floor).Transform.GetChild(2).GetChild((int)lane).GetChild(number - 1).SceneObject.GetComponent<BridgeTileScript>()!;

    /// <summary>Gives a racer <paramref name="count"/> bricks of its colour from its floor, as if it had picked them up.</summary>
    public void GiveBricks(SceneObject racer, int count)
    {
        PlayerScript record = racer.GetComponent<PlayerScript>()!;
        List<SceneObject> bricks = BricksOn(0, record.playerColorIndex);
        for (int i = 0; i < count; i++)
        {
            StackOf(racer).Push(bricks[i]);
            bricks[i].GetComponent<Collider>()!.Enabled = false;
        }
    }

    /// <summary>
    /// Presses the on-screen joystick with the pointer and drags it towards <paramref name="direction"/> (x right, y up,
    /// length up to 1), holding it there until <see cref="ReleaseJoystick"/>.
    /// </summary>
    public void HoldJoystick(Vector2 direction)
    {
        FixedJoystick joystick = PlayerObject.GetComponent<MoveScript>()!.joystick!;
        Race.Await(() => !Morphway.Game.Frontend.Loading.Instance || !Morphway.Game.Frontend.Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
        UiRect rect = RectTransform.Of(joystick.SceneObject).ScreenRect;
        Vector2 center = rect.Center;
        Race.Host.PressPointer(center);
        Race.Host.Step();
        // Screen points count down from the top.
        Race.Host.MovePointer(center + (new Vector2(direction.X, -direction.Y) * rect.Width * 0.5f));
        Race.Host.Step();
        Assert.True(Vector2.Distance(joystick.Direction, direction) < 0.1f, $"the joystick reads {joystick.Direction}, not {direction}");
    }

    public void ReleaseJoystick()
    {
        Race.Host.ReleasePointer();
        Race.Host.Step();
    }

    public void Run(float seconds) => Race.Run(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Race.RunUntil(condition, maxSeconds);
}
