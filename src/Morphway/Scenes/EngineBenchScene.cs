using System.Collections;
using System.Numerics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Scenes;

/// <summary>A load for the engine alone: 2,000 updating behaviours, 500 colliders and 200 running routines.</summary>
public static class EngineBenchScene
{
    public const string Name = "engine-bench";
    public const int BuildIndex = 900;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    private static void Build(Morphway.Engine.Scenes.Scene scene)
    {
        var root = new SceneObject("bench");
        for (int i = 0; i < 2000; i++)
        {
            var obj = new SceneObject("spinner " + i, root.Transform);
            obj.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
            obj.AddComponent<Spinner>();
        }

        var pulse = root.AddComponent<Pulse>();
        for (int i = 0; i < 200; i++)
        {
            pulse.StartRoutine(Pulse.Beat(root.Transform.GetChild(i), 0.05f + (i % 7 * 0.01f)));
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    private sealed class Pulse : Behaviour
    {
        public static IEnumerator Beat(Transform target, float seconds)
        {
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                target.LocalScale = new Vector3(1.1f);
                yield return wait;
                target.LocalScale = Vector3.One;
                yield return null;
            }
        }
    }
}
