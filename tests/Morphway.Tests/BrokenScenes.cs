using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game.Content;

namespace Morphway.Tests;

/// <summary>
/// Scenes that cannot be built: at once, for want of memory, over a content file first read by the scene, or as the
/// next scene that a working one loads.
/// </summary>
internal static class BrokenScenes
{
    public const string Broken = "test-broken";
    public const string OutOfMemory = "test-out-of-memory";
    public const string LoadsBrokenLater = "test-loads-broken-later";
    public const string BadContent = "test-bad-content";

    private const int FirstIndex = 9000;

    public static void Register()
    {
        SceneManager.Register(FirstIndex, Broken, _ => throw new InvalidOperationException("the track is missing"));
        SceneManager.Register(FirstIndex + 1, OutOfMemory, _ => throw new OutOfMemoryException());
        SceneManager.Register(FirstIndex + 2, LoadsBrokenLater, _ => new SceneObject("Level").AddComponent<LoadBrokenAfterFrames>());
        SceneManager.Register(FirstIndex + 3, BadContent, _ => throw new ContentException("levels.json", "levels[0].reward", "must not be negative"));
    }

    /// <summary>Plays a few frames, then loads the broken scene as a level change does.</summary>
    private sealed class LoadBrokenAfterFrames : Behaviour
    {
        private int frames;

        protected override void OnUpdate()
        {
            if (++frames == 5)
            {
                SceneManager.LoadAsync(Broken);
            }
        }
    }
}
