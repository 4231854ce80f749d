using System.Runtime.CompilerServices;
using Kestro.Essence;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Game.ChestRoom;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Context;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class LevelChangeMemoryTests
{
    private const int Levels = 6;

    [Fact]
    public void After_each_level_change_the_bot_played_nothing_of_the_earlier_levels_stays_in_memory()
    {
        RaceSession s = RaceSession.Start(autoplay: true);
        PlatformServices.RewardedVideo = new DesktopRewardedVideo { CountdownSeconds = 0.2f };
        EndPhaseBot.ResetRun();
        var levels = new List<LevelObjects>();
        try
        {
            for (int i = 0; i < Levels; i++)
            {
                levels.Add(LevelObjects.OfCurrentScene());
                levels[^1].VisitedChestRoom = AwaitNextLevel(s.Host);
            }

            levels.Add(LevelObjects.OfCurrentScene());
        }
        finally
        {
            GameScenes.Autoplay = false;
        }

        // The fifth level ends in the chest room; the room the earlier ones did not open is carried to the next scene.
        Assert.Equal(4, levels.FindIndex(l => l.VisitedChestRoom));
        s.Host.Step(5);
        Collect();

        Assert.True(levels[^1].AllAlive, "the objects of the level being played were collected");
        for (int i = 0; i < levels.Count - 1; i++)
        {
            Assert.True(levels[i].Survivors.Count == 0, $"level {i + 1} is still held after {levels.Count - 1 - i} level changes: {string.Join(", ", levels[i].Survivors)}");
        }
    }

    /// <summary>Lets the bot play on until the next level's scene has had its first frame; true when the chest room opened meanwhile.</summary>
    private static bool AwaitNextLevel(HeadlessHost host)
    {
        LevelManager current = LevelManager.instance!;
        bool visited = false;
        Assert.True(
            host.RunUntil(
                () =>
                {
                    visited |= ChestRoomPopUpManager.Instance is { chestRoomPopupView.IsChestRoomActive: true };
                    return LevelManager.instance && LevelManager.instance != current;
                },
                60 * 120),
            "the bot did not reach the next level");
        host.Step();
        return visited;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Weak references to what one level's scene made: held here, they keep nothing alive.</summary>
    private sealed class LevelObjects
    {
        private readonly List<(string What, WeakReference Reference)> objects = new();

        public bool VisitedChestRoom { get; set; }

        public bool AllAlive => objects.TrueForAll(o => o.Reference.IsAlive);

        /// <summary>What is still in memory and not carried on: a root object that a later scene took over lives on.</summary>
        public List<string> Survivors => objects.Where(o => o.Reference.Target is { } target && target is not SceneObject { IsDestroyed: false }).Select(o => o.What).ToList();

        // Not inlined, so that no local of the test keeps the objects it looks at.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static LevelObjects OfCurrentScene()
        {
            var level = new LevelObjects();
            Scene scene = SceneManager.ActiveScene;
            level.Add("the scene", scene);
            foreach (SceneObject root in scene.Roots)
            {
                level.Add($"root object {root.Name}", root);
            }

            level.Add("the level manager", LevelManager.instance!);
            level.Add("the race screen", UIManager.instance!);
            GameContext context = SceneObject.FindComponent<GameContext>(includeInactive: true)!;
            level.Add("the shell's context", context);

            // The controllers made with the context (the chest room's among them) belong to it and go with it.
            foreach (Controller controller in context.RootController!.Children)
            {
                level.Add(controller.GetType().Name, controller);
            }

            return level;
        }

        private void Add(string what, object target) => objects.Add((what, new WeakReference(target)));
    }
}
