using Morphway.Engine.Logging;
using Morphway.Engine.Paths;
using Morphway.Game.Content;
using Morphway.Game.EndPhase.Building;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Makes the meshes of the level likely to come next on a worker thread while the current one is played, so that
/// the level change itself only makes scene objects. One preparation at a time; a scene build waits for it first.
/// </summary>
public static class LevelPreparation
{
    private static Task? running;

    public static void Start(GameContent content, LevelRecord level)
    {
        Wait();
        (SplinePath path, PathMeshGenerator generator) = TrackBuilder.PathTemplate(level);
        var tracks = new TrackBuilder(content, static (_, _) => { });
        running = Task.Run(() =>
        {
            tracks.PrepareMeshes(level, path, generator);
            EndAreaBuilder.PrepareMeshes(level);
        });
    }

    /// <summary>Waits for the preparation under way, if any; a failed one is only logged (the scene build makes what is missing).</summary>
    public static void Wait()
    {
        Task? task = running;
        running = null;
        try
        {
            task?.Wait();
        }
        catch (AggregateException e)
        {
            Log.Warning($"Preparing the next level's meshes failed: {e.InnerException?.Message}");
        }
    }
}
