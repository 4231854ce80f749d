/*
 * Builds a still life of renderer features, placed by hand so that a wrong result is easy to see.
 * Build sets the global render settings first, then creates the light, the camera and each
 * exhibit. Solid makes a single-mesh object at the root, while AddPart hangs a coloured mesh under
 * a parent, which is how the trees, coin and runner are put together. After that, only three small
 * behaviours change anything: Spin turns the coin, Pulse drives the morph weight and Repeat
 * restarts the particles.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;

namespace Morphway.Scenes;

/// <summary>
/// A small look-test of the renderer: a track over grass under a gradient sky and fog, a runner with a blob
/// shadow, the letter F made of blocks (it must read the right way round), trees, a spinning coin, a morphing
/// block, a see-through gate and a repeating particle burst.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = "render-demo";
    public const int BuildIndex = 902;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Morphway.Engine.Scenes.Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.Skybox = new SkyMaterial("demo sky", Color.FromHex("#3FA9F5"), Color.FromHex("#CDEFFF"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#CDEFFF");
        RenderSettings.FogStart = 18f;
        RenderSettings.FogEnd = 70f;
        // This must agree with the track built below: the slabs are 5 wide, so they reach x = 2.5
        // either side, and their tops are at 0.1 + 0.1 = 0.2. If the track is moved or resized,
        // change this too.
        RenderSettings.GroundHeight = static p => MathF.Abs(p.X) < 2.5f && p.Z > -16f ? 0.2f : 0f;

        var sun = new SceneObject("sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.85f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 5.5f, -9f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.32f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        // The grass sits 0.01 below zero because the undersides of the track boxes are at exactly
        // 0, and two surfaces at one height would flicker.
        Solid("grass", MeshBuilder.Quad(200f, 300f, Color.FromHex("#8BE07A")), new Vector3(0f, -0.01f, 100f));
        var track = new MeshBuilder();
        // Segments are 2.9 long at a spacing of 3, which leaves a 0.1 gap between them. They run
        // from z = -16.45 to 118.45, all gathered in one mesh.
        for (int i = -5; i < 40; i++)
        {
            track.AddBox(new Vector3(0f, 0.1f, i * 3f), new Vector3(5f, 0.2f, 2.9f), (i & 1) == 0 ? Color.FromHex("#F4F1E8") : Color.FromHex("#E6E1D3"));
            track.AddBox(new Vector3(-2.7f, 0.25f, i * 3f), new Vector3(0.4f, 0.5f, 2.9f), (i & 1) == 0 ? Color.FromHex("#FF6B6B") : Color.White);
            track.AddBox(new Vector3(2.7f, 0.25f, i * 3f), new Vector3(0.4f, 0.5f, 2.9f), (i & 1) == 0 ? Color.FromHex("#FF6B6B") : Color.White);
        }

        Solid("track", track.Build("track"), Vector3.Zero);

        // The letter F: the stem on the left, the arms pointing right.
        var letter = new MeshBuilder();
        Color purple = Color.FromHex("#8E6BFF");
        letter.AddBevelledBox(new Vector3(-0.75f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), 0.08f, purple);
        letter.AddBevelledBox(new Vector3(0f, 2.75f, 0f), new Vector3(1.5f, 0.5f, 0.5f), 0.08f, purple);
        // The lower arm spans x from -0.6 to 0.3, so it overlaps the stem by 0.1 and stops short
        // of the top arm, which ends at 0.75. That difference is what makes the shape an F and
        // shows up mirroring.
        letter.AddBevelledBox(new Vector3(-0.15f, 1.6f, 0f), new Vector3(0.9f, 0.5f, 0.5f), 0.08f, purple);
        MeshRenderer f = Solid("letter F", letter.Build("letter F"), new Vector3(-1f, 0.2f, 6f));
        f.CastBlobShadow = true;

        BuildRunner(new Vector3(0.8f, 0.2f, 2.5f));

        Mesh trunk = MeshBuilder.Cylinder(0.18f, 1.2f, 6, Color.FromHex("#9B6B43"));
        Mesh crown = MeshBuilder.Sphere(0.9f, 1, Color.FromHex("#3DBE5B"));
        for (int i = 0; i < 12; i++)
        {
            // Even trees go to negative x and odd ones to positive x. Tree 4 stands at x = -(5.5 +
            // 1) = -6.5, z = 22.
            float side = (i & 1) == 0 ? -1f : 1f;
            var tree = new SceneObject("tree " + i);
            tree.Transform.LocalPosition = new Vector3(side * (5.5f + (i % 3)), 0f, 2f + (i * 5f));
            AddPart(tree, trunk, new Vector3(0f, 0.6f, 0f), Color.White);
            AddPart(tree, crown, new Vector3(0f, 1.7f, 0f), Color.White).CastBlobShadow = true;
        }

        var coin = new SceneObject("coin");
        coin.Transform.LocalPosition = new Vector3(-1.2f, 1.2f, 2.5f);
        MeshRenderer coinRenderer = AddPart(coin, MeshBuilder.Cylinder(0.4f, 0.1f, 14), Vector3.Zero, Color.FromHex("#FFC93C"));
        // The tilt lays the cylinder's axis along Z, so the coin stands on its edge. It belongs to
        // the child, while Spin turns the parent about the upright axis; on one object, the spin
        // would go round the coin's own axis and hardly show.
        coinRenderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        coinRenderer.CastBlobShadow = true;
        coin.AddComponent<Spin>();

        Mesh morphing = MeshBuilder.BevelledBox(new Vector3(1f, 1f, 1f), 0.1f, Color.FromHex("#FF9F45"));
        // The target needs one position per vertex, in the same order as the mesh's own.
        Vector3[] tall = new Vector3[morphing.VertexCount];
        for (int i = 0; i < tall.Length; i++)
        {
            Vector3 p = morphing.Positions[i];
            // The added 0.6 keeps the foot still while the box grows: the bottom goes from -0.5 to
            // -0.5 * 2.2 + 0.6 = -0.5, the top from 0.5 to 1.7.
            tall[i] = new Vector3(p.X * 0.6f, (p.Y * 2.2f) + 0.6f, p.Z * 0.6f);
        }

        morphing.SetBlendShapeTarget(tall);
        var morpher = new SceneObject("morpher");
        morpher.Transform.LocalPosition = new Vector3(2.8f, 0.7f, 9f);
        MeshRenderer morphRenderer = morpher.AddComponent<MeshRenderer>();
        morphRenderer.Mesh = morphing;
        morphRenderer.CastBlobShadow = true;
        morpher.AddComponent<Pulse>();

        var gate = new SceneObject("gate");
        gate.Transform.LocalPosition = new Vector3(0f, 1.6f, 12f);
        MeshRenderer glass = gate.AddComponent<MeshRenderer>();
        glass.Mesh = MeshBuilder.BevelledBox(new Vector3(5f, 3f, 0.3f), 0.1f);
        glass.Color = Color.FromHex("#5FD7FF");
        glass.Alpha = 0.45f;

        var sparkle = new SceneObject("sparkle");
        // Same position as the coin, so the burst comes out of it; move the two together.
        sparkle.Transform.LocalPosition = new Vector3(-1.2f, 1.2f, 2.5f);
        ParticleBurst burst = sparkle.AddComponent<ParticleBurst>();
        burst.Colors = new[] { Color.FromHex("#FFD93D"), Color.FromHex("#FF6B6B"), Color.FromHex("#4D96FF"), Color.White };
        burst.SetSeed(5);
        sparkle.AddComponent<Repeat>();
    }

    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    private static MeshRenderer AddPart(SceneObject parent, Mesh mesh, Vector3 position, Color color)
    {
        // The part takes its name from the mesh, and its position is relative to the parent.
        var part = new SceneObject(mesh.Name, parent.Transform);
        part.Transform.LocalPosition = position;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    private static void BuildRunner(Vector3 position)
    {
        var runner = new SceneObject("runner");
        runner.Transform.LocalPosition = position;
        Color skin = Color.FromHex("#FFCBA4");
        Color shirt = Color.FromHex("#4D96FF");
        AddPart(runner, MeshBuilder.BevelledBox(new Vector3(0.7f, 0.8f, 0.45f), 0.1f), new Vector3(0f, 1.25f, 0f), shirt).CastBlobShadow = true;
        AddPart(runner, MeshBuilder.Sphere(0.32f, 1), new Vector3(0f, 1.95f, 0f), skin);
        Mesh limb = MeshBuilder.BevelledBox(new Vector3(0.22f, 0.75f, 0.22f), 0.06f);
        // Each arm is offset in z against the leg on its side, which gives a stride: left leg at
        // 0.08, left arm at -0.05.
        AddPart(runner, limb, new Vector3(-0.18f, 0.45f, 0.08f), Color.FromHex("#2F3A56"));
        AddPart(runner, limb, new Vector3(0.18f, 0.45f, -0.08f), Color.FromHex("#2F3A56"));
        AddPart(runner, limb, new Vector3(-0.47f, 1.25f, -0.05f), skin);
        AddPart(runner, limb, new Vector3(0.47f, 1.25f, 0.05f), skin);
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by frame time, so the speed is 2 radians a second at any frame rate, a full turn
        /// in about 3.1 seconds.
        /// </summary>
        protected override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameTime.DeltaTime * 2f);
    }

    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// Swings the weight between 0 and 100. The renderer must be on the same object, or the
        /// lookup fails here.
        /// </summary>
        protected override void OnUpdate() =>
            GetComponent<MeshRenderer>()!.MorphWeight = 50f + (50f * MathF.Sin(GameTime.Time * 2f));
    }

    private sealed class Repeat : Behaviour
    {
        /// <summary>
        /// Starts at zero, so the first update plays a burst at once.
        /// </summary>
        private float next;

        protected override void OnUpdate()
        {
            if (GameTime.Time >= next)
            {
                // Counted from now rather than from the previous due time, so a long stall leads
                // to one burst, not several in a row to catch up.
                next = GameTime.Time + 1.2f;
                GetComponent<ParticleBurst>()!.Play();
            }
        }
    }
}
