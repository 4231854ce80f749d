/*
 * Builds a repeatable load under one root object and leaves it running. Register ties Build to the
 * scene number, and Program loads it by that number when the scene is named. Spinners and sweepers
 * move by a fixed amount per update whatever the frame time, while the pulse routines wait in
 * seconds.
 */
using System.Collections;
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Scenes;

/// <summary>A load for the engine alone: 2,000 updating behaviours, 500 colliders (20 of them moving) and 200 running routines.</summary>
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
            // Spinners are parented before anything else because the pulses below pick root's
            // children 0 to 199. Integer division lays out rows of 50: number 123 lands at x 23, z
            // 2.
            var obj = new SceneObject("spinner " + i, root.Transform);
            obj.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
            obj.AddComponent<Spinner>();
        }

        // 480 resting trigger boxes and 20 moving bodies that sweep across them.
        for (int i = 0; i < 480; i++)
        {
            // Rows of 40, two units apart, so the pads span x 0 to 78 and z 0 to 22.
            var pad = new SceneObject("pad " + i, root.Transform);
            pad.Transform.LocalPosition = new Vector3(i % 40 * 2f, 0f, i / 40 * 2f);
            pad.AddComponent<BoxCollider>().IsTrigger = true;
        }

        for (int i = 0; i < 20; i++)
        {
            var runner = new SceneObject("runner " + i, root.Transform);
            runner.Transform.LocalPosition = new Vector3(i * 4f, 0.5f, 0f);
            runner.AddComponent<SphereCollider>().Radius = 0.5f;
            Body body = runner.AddComponent<Body>();
            body.IsKinematic = true;
            body.UseGravity = false;
            runner.AddComponent<Sweeper>();
        }

        var pulse = root.AddComponent<Pulse>();
        for (int i = 0; i < 200; i++)
        {
            // Waits run from 0.05 to 0.11 seconds in seven steps, so the routines do not all wake
            // together; i = 9 gives 0.07.
            pulse.StartRoutine(Pulse.Beat(root.Transform.GetChild(i), 0.05f + (i % 7 * 0.01f)));
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    private sealed class Sweeper : Behaviour
    {
        protected override void OnUpdate()
        {
            Vector3 p = Transform.LocalPosition;
            // Goes just beyond the last pad row at z 22, then jumps back to 0 after about 480
            // updates.
            p.Z = p.Z > 24f ? 0f : p.Z + 0.05f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Pulse : Behaviour
    {
        public static IEnumerator Beat(Transform target, float seconds)
        {
            // One wait object serves every round of the endless loop, so a beat creates no new
            // one.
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
