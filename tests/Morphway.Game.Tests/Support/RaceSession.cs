using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Player = Morphway.Game.Race.Player;

namespace Morphway.Game.Tests.Support;

/// <summary>A race scene on the headless host, driven like a player's session: taps on screen points and buttons, waits, checks.</summary>
internal sealed class RaceSession
{
    private RaceSession(HeadlessHost host, InMemoryKeyValueStore store, RecordingAnalytics analytics, RecordingHaptics haptics)
    {
        Host = host;
        Store = store;
        Analytics = analytics;
        Haptics = haptics;
    }

    public HeadlessHost Host { get; }

    public InMemoryKeyValueStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public RecordingHaptics Haptics { get; }

    public Player Player => Player.instance!;

    public PlayerChanger Changer => Player.SceneObject.GetComponent<PlayerChanger>()!;

    public PathFollower PlayerFollower => Player.SceneObject.GetComponent<PathFollower>()!;

    public LevelManager Level => LevelManager.instance!;

    public UIManager Ui => UIManager.instance!;

    public EnemyStateMachine Rival(int number) => Level.racers[number].GetComponent<EnemyStateMachine>()!;

    public Button ShapeButton(PLAYERANSWER shape) => Ui.buttonsForTransform[(int)shape]!;

    /// <summary>
    /// Type_Human is ruled out before ShapeButton is called, so its place in the button array is
    /// never looked up.
    /// </summary>
    public IEnumerable<PLAYERANSWER> ShownShapes =>
        Enum.GetValues<PLAYERANSWER>().Where(s => s != PLAYERANSWER.Type_Human && ShapeButton(s).SceneObject.ActiveInHierarchy);

    /// <summary>Today for every session unless a test sets another: the afternoon of 31 January 2027.</summary>
    public static DateTime DefaultNow => new(2027, 1, 31, 14, 0, 0, DateTimeKind.Local);

    /// <summary>Seeds a save whose daily calendar has nothing waiting today: day 1 was claimed on <see cref="DefaultNow"/>.</summary>
    public static void ClaimedToday(InMemoryKeyValueStore store)
    {
        // DayKey counts from 0 while the last unlocked day is stored as 1, so both lines speak of
        // the first day. The date matches only a session running on DefaultNow; with another
        // calendar the claim belongs to a different day.
        store.SetInt(DailyRewardCalendar.DayKey(0), DailyRewardCalendar.Claimed);
        store.SetInt(DailyRewardCalendar.LastUnlockedKey, 1);
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, DefaultNow.Date.ToString(DailyRewardCalendar.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Starts the race scene in a fresh world over a save seeded by <paramref name="seed"/>;
    /// <paramref name="beforeLoad"/> puts the world's services in place before the scene is built.
    /// </summary>
    public static RaceSession Start(Action<InMemoryKeyValueStore>? seed = null, bool autoplay = false, ICalendar? calendar = null, InMemoryKeyValueStore? store = null, Action? beforeLoad = null)
    {
        store ??= new InMemoryKeyValueStore();

        // The seed is the save as it was before the session, written as one commit.
        int seeding = store.BeginUnit();
        seed?.Invoke(store);
        store.EndUnit(seeding, completed: true);
        HeadlessHost host = TestWorld.Fresh(store);
        PlatformServices.Calendar = calendar ?? new FixedCalendar(DefaultNow);
        var analytics = new RecordingAnalytics();
        var haptics = new RecordingHaptics();
        PlatformServices.Analytics = analytics;
        PlatformServices.Haptics = haptics;
        GameScenes.Autoplay = autoplay;
        GameScenes.Register();
        beforeLoad?.Invoke();
        SceneManager.Load(GameScenes.GameSceneIndex);
        var session = new RaceSession(host, store, analytics, haptics);
        host.Step();
        return session;
    }

    /// <summary>The obstacle with the given number in track order.</summary>
    public Obstacle Obstacle(int index) =>
        Level.currentLevel!.level!.GetComponentsInChildren<Obstacle>().Single(o => o.Name.StartsWith($"Obstacle {index} ", StringComparison.Ordinal));

    /// <summary>
    /// Measured on the player's own path for whatever component is given, so the positions of
    /// different racers and obstacles can be compared.
    /// </summary>
    public double PositionOf(Component c) => PlayerFollower.Path!.Project(c.Transform.Position);

    /// <summary>
    /// Rounds up to whole steps, so at least the time asked for passes: with a step of 0.25, 0.6
    /// seconds is 2.4 steps and runs 3.
    /// </summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.DeltaTime));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds / Host.DeltaTime));

    /// <summary>Runs until the condition holds, failing the test when it never does.</summary>
    public void Await(Func<bool> condition, float maxSeconds, string what) =>
        Assert.True(RunUntil(condition, maxSeconds), $"timed out waiting until {what}");

    /// <summary>
    /// Adds no step of its own; a caller that needs the next frame steps the host afterwards, as
    /// ChestRoomSession.Tap does.
    /// </summary>
    public void Tap(Vector2 screenPoint) => Host.Click(screenPoint);

    public void Tap(Component element) => Tap(ScreenCenter(element));

    public static Vector2 ScreenCenter(Component element)
    {
        // A grid places its children when it is applied, so the rectangle is read only after that;
        // an element outside a grid skips this.
        element.SceneObject.GetComponentInParent<GridLayout>()?.Apply();
        return RectTransform.Of(element.SceneObject).ScreenRect.Center;
    }

    /// <summary>A point of the screen over no UI element.</summary>
    public static Vector2 FreeSpot()
    {
        // The middle is checked at the moment of the call, so a popup or overlay lying there fails
        // the test instead of swallowing the tap.
        var spot = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.False(EventSystem.IsOverUI(spot), "the middle of the screen should be free of UI");
        return spot;
    }

    /// <summary>Waits for the loading overlay to go, then taps outside the UI.</summary>
    public void TapToStart()
    {
        // A missing overlay counts as gone. The wait has to precede FreeSpot, whose check could
        // otherwise meet the overlay.
        Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
        Tap(FreeSpot());
    }
}
