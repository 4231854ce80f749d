/*
 * Builds a repeatable drawing load made of many separate objects that share a few meshes. Register
 * ties Build to the scene's index and name. Build sets the global render settings, then the light,
 * camera and ground, then fills a grid of objects and hands each one to a single Bob with its rest
 * height and phase. From then on Bob moves the whole grid in one update, and Sway moves the
 * camera.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Scenes;

/// <summary>
/// A drawing load: 2,000 low-poly blocks, pillars and bevelled crates along a long track under fog, each bobbing a
/// little, seen by a slowly swaying camera. Uses engine types only, so it also runs headless.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "render-bench";
    public const int BuildIndex = 901;
    public const int ObjectCount = 2000;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Morphway.Engine.Scenes.Scene scene)
    {
        // These settings are static and outlive a scene, so Reset has to come before the
        // assignments below, or it would undo them.
        RenderSettings.Reset();
        RenderSettings.Skybox = new SkyMaterial("bench sky", Color.FromHex("#4FB6F0"), Color.FromHex("#FFE9C7"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#FFE9C7");
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 110f;

        var sun = new SceneObject("sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<DirectionalLight>();

        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 9f, -14f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.38f, 0f);
        // The last row is at z 237.6 and the camera at z -14, about 252 units apart, so 300 keeps
        // the whole grid inside the far clip.
        cameraObject.AddComponent<Camera>().FarClip = 300f;
        cameraObject.AddComponent<Sway>();

        var ground = new SceneObject("ground");
        ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Quad(400f, 600f, Color.FromHex("#7CD36B"));
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 200f);

        Mesh block = MeshBuilder.Box(Vector3.One);
        Mesh crate = MeshBuilder.BevelledBox(Vector3.One, 0.12f);
        Mesh pillar = MeshBuilder.Cylinder(0.5f, 1f, 8);
        Color[] palette =
        {
            Color.FromHex("#FF6B6B"), Color.FromHex("#FFD93D"), Color.FromHex("#6BCB77"), Color.FromHex("#4D96FF"),
            Color.FromHex("#B983FF"), Color.FromHex("#FF9F45"), Color.FromHex("#F7F7F7"),
        };

        // The seed is fixed and each block draws height, turn, colour and phase in that order. An
        // added or moved draw changes every later block, so timings no longer compare with earlier
        // runs.
        var random = new Random(1234);
        var root = new SceneObject("blocks");
        var bob = root.AddComponent<Bob>();
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject("block " + i, root.Transform);
            // Twenty columns give 100 rows. Block 47 is row 2, column 7: x = (7 - 9.5) * 2.2 =
            // -5.5 and z = 4.8.
            int row = i / 20;
            int column = i % 20;
            float x = (column - 9.5f) * 2.2f;
            float z = row * 2.4f;
            float h = 0.6f + (random.NextSingle() * 2.2f);
            obj.Transform.LocalPosition = new Vector3(x, h * 0.5f, z);
            obj.Transform.LocalScale = new Vector3(1f, h, 1f);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * 0.6f);
            MeshRenderer r = obj.AddComponent<MeshRenderer>();
            // Remainders 0-6, 7-8 and 9 give 1,400 blocks, 400 crates and 200 pillars; as a row
            // holds 20, a column keeps one shape all along the track.
            r.Mesh = (i % 10) switch { < 7 => block, < 9 => crate, _ => pillar };
            r.Color = palette[random.Next(palette.Length)];
            r.CastBlobShadow = i % 4 == 0;
            bob.Add(obj.Transform, h * 0.5f, random.NextSingle() * MathF.Tau);
        }

        GalleryScene.BuildCanvas(withBackdrop: false);
    }

    /// <summary>Bobs every block up and down a little, from one behaviour.</summary>
    private sealed class Bob : Behaviour
    {
        private readonly List<(Transform Target, float BaseY, float Phase)> targets = new();

        public void Add(Transform target, float baseY, float phase) => targets.Add((target, baseY, phase));

        protected override void OnUpdate()
        {
            float t = GameTime.Time;
            for (int i = 0; i < targets.Count; i++)
            {
                (Transform target, float baseY, float phase) = targets[i];
                Vector3 p = target.LocalPosition;
                // Height is worked out from the stored base, not from the current Y, so the 0.15
                // swing never drifts.
                target.LocalPosition = p with { Y = baseY + (0.15f * MathF.Sin((t * 2f) + phase)) };
            }
        }
    }

    /// <summary>Moves the camera slowly from side to side.</summary>
    private sealed class Sway : Behaviour
    {
        protected override void OnUpdate()
        {
            Vector3 p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = 3f * MathF.Sin(GameTime.Time * 0.5f) };
        }
    }
}
