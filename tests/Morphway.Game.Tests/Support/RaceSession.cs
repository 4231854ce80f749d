using Morphway.Engine.Hosting;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.Race;
using Player = Morphway.Game.Race.Player;

namespace Morphway.Game.Tests.Support;

/// <summary>A race scene on the headless host, driven like a player's session.</summary>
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

    public static RaceSession Start(InMemoryKeyValueStore? store = null, Action<InMemoryKeyValueStore>? seed = null)
    {
        store ??= new InMemoryKeyValueStore();
        seed?.Invoke(store);
        HeadlessHost host = TestWorld.Fresh(store);
        var analytics = new RecordingAnalytics();
        var haptics = new RecordingHaptics();
        PlatformServices.Analytics = analytics;
        PlatformServices.Haptics = haptics;
        SceneManager.ClearRegistrations();
        GameScenes.Autoplay = false;
        GameScenes.Register();
        SceneManager.Load(GameScenes.GameSceneIndex);
        var session = new RaceSession(host, store, analytics, haptics);
        host.Step();
        return session;
    }

    public Player Player => Player.instance!;

    public LevelManager Level => LevelManager.instance!;

    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.DeltaTime));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds / Host.DeltaTime));
}
