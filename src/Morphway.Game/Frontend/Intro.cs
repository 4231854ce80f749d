using System.Collections;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Game.Frontend;

/// <summary>
/// The first scene's splash: from its first frame it waits <see cref="Seconds"/> of scaled time, then loads the
/// scene whose number follows the active one's, asynchronously and under the loading overlay.
/// </summary>
public sealed class Intro : Behaviour
{
    public const float Seconds = 2f;

    protected override void OnStart() => StartRoutine(LoadNext());

    private static IEnumerator LoadNext()
    {
        yield return new WaitForSeconds(Seconds);
        if (Loading.Instance)
        {
            Loading.Instance!.BeforeLoadScene();
        }

        SceneManager.LoadAsync(SceneManager.ActiveScene.BuildIndex + 1);
    }
}
