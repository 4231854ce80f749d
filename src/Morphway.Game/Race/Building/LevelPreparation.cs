using Morphway.Engine.Logging;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase.Building;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Makes the meshes of the level likely to come next on a worker thread while the current one is played, so that
/// the level change itself only makes scene objects, and a window can upload them while the level is played. One
/// preparation at a time per world; a scene build waits for its world's first.
/// </summary>
public static class LevelPreparation
{
    private static readonly WorldSlot<Pending> Running = new(static () => new Pending());

    public static void Start(GameContent content, LevelRecord level)
    {
        Wait();
        (SplinePath path, PathMeshGenerator generator) = TrackBuilder.PathTemplate(level);
        var tracks = new TrackBuilder(content, static (_, _) => { });
        MeshWarmup uploads = World.Current.Services.MeshWarmup;
        Running.Current.Task = Task.Run(() => MeshCache.MakeAhead(uploads, () =>
        {
            tracks.PrepareMeshes(level, path, generator);
            EndAreaBuilder.PrepareMeshes(level);
            foreach (Action racer in RacerJobs(content, level))
            {
                racer();
            }
        }));
    }

    /// <summary>
    /// Once <paramref name="content"/> is read, makes what the first race scene of level number
    /// <paramref name="levelNumber"/> will need and can be made without any object: its runners and its walls, side
    /// by side, since the first frame waits for them. <paramref name="world"/>'s first scene build waits for it;
    /// callable from any thread before that world runs.
    /// </summary>
    public static void StartFirstScene(World world, Task<GameContent> content, int levelNumber)
    {
        Pending pending = world.Get(Running);
        pending.Task = content.ContinueWith(
            static (loaded, state) =>
            {
                GameContent c = loaded.Result;
                int number = (int)state!;
                if (number < 0 || number >= c.Levels.Count)
                {
                    return;
                }

                LevelRecord level = c.Levels[number];
                List<Action> jobs = RacerJobs(c, level);
                jobs.Add(() => new TrackBuilder(c, static (_, _) => { }).PrepareWalls(level));
                Parallel.Invoke([.. jobs]);
            },
            levelNumber,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>Making the meshes of the level's runners, one job each: the player's with every hat, the rivals' in their colours.</summary>
    private static List<Action> RacerJobs(GameContent content, LevelRecord level)
    {
        var racers = new RacerBuilder(content);
        Color player = RacerBuilder.ToColor(content.Settings.BrickColors[level.Player.ColorIndex]);
        var jobs = new List<Action> { () => racers.PrepareMeshes(player, null, withHats: true) };
        foreach (RivalRecord rival in level.Rivals)
        {
            Color color = RacerBuilder.ToColor(content.Settings.BrickColors[rival.ColorIndex]);
            jobs.Add(() => racers.PrepareMeshes(color, RacerBuilder.RivalLetterColor(color), withHats: false));
        }

        return jobs;
    }

    /// <summary>
    /// Waits for the current world's preparation under way, if any; a failed one is only logged (the scene build
    /// makes what is missing).
    /// </summary>
    public static void Wait()
    {
        Pending pending = Running.Current;
        Task? task = pending.Task;
        pending.Task = null;
        try
        {
            task?.Wait();
        }
        catch (AggregateException e) when (e.InnerException is not TaskCanceledException)
        {
            Log.Warning($"Preparing a level's meshes ahead failed: {e.InnerException?.Message}");
        }
        catch (AggregateException)
        {
            // Content that failed to load: nothing was prepared, and the load reports the problem itself.
        }
    }

    /// <summary>A world's preparation under way; set from the thread that starts it, taken by the world's.</summary>
    private sealed class Pending
    {
        private volatile Task? task;

        public Task? Task
        {
            get => task;
            set => task = value;
        }
    }
}
