using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Builds racers from the content: a human body of box limbs posed by <see cref="RunnerBody"/>, the ten letters
/// and a standing human form, all morphing into the common intermediate form, and (for the player) the hats.
/// Meshes are made once per colour and shared by every racer and scene.
/// </summary>
public sealed class RacerBuilder
{
    /// <summary>Racers are drawn at this size, so that three letters fit side by side through a wall.</summary>
    public const float VisualScale = 0.75f;

    private readonly GameContent content;
    private readonly BoxPart form;

    public RacerBuilder(GameContent content)
    {
        this.content = content;
        TransformData f = content.Letters.IntermediateForm;
        form = new BoxPart(f.Pos, f.Rot, f.Scale);
    }

    /// <summary>The common block every shape turns into at blend weight 100, in the shape's own space.</summary>
    public BoxPart IntermediateForm => form;

    public static Color ToColor(RgbaColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// A racer at <paramref name="position"/> facing <paramref name="forward"/>, shirt in <paramref name="color"/>;
    /// letters in their own colours when <paramref name="letterColor"/> is null.
    /// </summary>
    public RacerParts Build(string name, string tag, Vector3 position, Vector3 forward, Color color, Color? letterColor, bool withHats)
    {
        (SceneObject root, Transform visual, ShapeMorph human, AnimationController animator, Transform head) = BuildBody(name, tag, position, forward, color);
        var letters = new ShapeMorph[11];
        IReadOnlyList<LetterData> letterData = content.Letters.Letters;
        for (int i = 0; i < letterData.Count; i++)
        {
            LetterData letter = letterData[i];
            Color tint = letterColor ?? ToColor(letter.Color);
            letters[letter.Index] = Single(visual, "Letter " + letter.LetterName, LetterMesh(letter, tint));
        }

        letters[(int)PLAYERANSWER.Type_Human] = Single(visual, "Human form", HumanFormMesh(color));
        SceneObject[] hats = withHats ? BuildHats(head) : [];
        return new RacerParts(root, human, letters, animator, hats);
    }

    /// <summary>A racer's body alone, without letters or hats: a figure that never changes shape, such as one on a podium.</summary>
    public RacerParts BuildFigure(string name, Vector3 position, Vector3 forward, Color color)
    {
        (SceneObject root, _, ShapeMorph human, AnimationController animator, _) = BuildBody(name, "Untagged", position, forward, color);
        return new RacerParts(root, human, [], animator, []);
    }

    private (SceneObject Root, Transform Visual, ShapeMorph Human, AnimationController Animator, Transform Head) BuildBody(
        string name, string tag, Vector3 position, Vector3 forward, Color color)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.Transform.SetPositionAndRotation(position, Transform.LookRotation(forward, Vector3.UnitY));
        var visual = new SceneObject("Visual", root.Transform);
        visual.Transform.LocalScale = new Vector3(VisualScale);
        (ShapeMorph human, AnimationController animator, Transform head) = BuildHuman(visual.Transform, color);
        return (root, visual.Transform, human, animator, head);
    }

    /// <summary>
    /// Makes (and keeps) the meshes of a racer in <paramref name="color"/> without making any object, so that it can
    /// be done ahead of the scene, on a worker thread too.
    /// </summary>
    public void PrepareMeshes(Color color, Color? letterColor, bool withHats)
    {
        foreach (LetterData letter in content.Letters.Letters)
        {
            LetterMesh(letter, letterColor ?? ToColor(letter.Color));
        }

        HumanFormMesh(color);
        foreach (BodyPartRecord p in content.Hats.Human.Parts)
        {
            BodyPartMesh(p, PartColor(p, color));
        }

        if (withHats)
        {
            foreach (HatRecord hat in content.Hats.Hats)
            {
                HatMeshOf(hat);
            }
        }
    }

    private static ShapeMorph Single(Transform parent, string name, Mesh mesh)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastBlobShadow = true;
        renderer.ShadowRadius = 0.55f;
        var morph = obj.AddComponent<ShapeMorph>();
        morph.renderers.Add(renderer);
        obj.SetActive(false);
        return morph;
    }

    private static BoxPart Part(TransformData t) => new(t.Pos, t.Rot, t.Scale);

    private Mesh LetterMesh(LetterData letter, Color tint) =>
        MeshCache.Get($"letter {letter.LetterName} {tint}", () =>
        {
            var parts = new List<(BoxPart, Color, float)>();
            foreach (TransformData t in letter.LetterTransforms)
            {
                parts.Add((Part(t), tint, 1f));
            }

            return ShapeMeshes.Build("letter " + letter.LetterName, parts, form);
        });

    private Mesh HumanFormMesh(Color shirt) =>
        MeshCache.Get($"human form {shirt}", () =>
        {
            var parts = new List<(BoxPart, Color, float)>();
            foreach (BodyPartRecord p in content.Hats.Human.Parts)
            {
                parts.Add((new BoxPart(p.Pos, p.Rot, p.Scale), PartColor(p, shirt), FormScale(p)));
            }

            return ShapeMeshes.Build("human form", parts, form);
        });

    private static bool IsShirt(BodyPartRecord p) => p.Name is "torso" or "upperArmLeft" or "upperArmRight";

    private static Color PartColor(BodyPartRecord p, Color shirt) => IsShirt(p) ? shirt : ToColor(p.Color);

    /// <summary>The shirt's parts land just outside the others in the intermediate block, so the block shows the racer's colour.</summary>
    private static float FormScale(BodyPartRecord p) => p.Name == "torso" ? 1.02f : IsShirt(p) ? 1.01f : 0.98f;

    private (ShapeMorph Morph, AnimationController Animator, Transform Head) BuildHuman(Transform parent, Color shirt)
    {
        var body = new SceneObject("Human", parent);
        var morph = body.AddComponent<ShapeMorph>();
        var group = new DrawGroup(parent.SceneObject.Name);
        var parts = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var pivots = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (BodyPartRecord p in content.Hats.Human.Parts)
        {
            Transform under = p.Parent is not null && parts.TryGetValue(p.Parent, out Transform? up) ? up : body.Transform;
            Vector3 parentPivot = p.Parent is not null && pivots.TryGetValue(p.Parent, out Vector3 pp) ? pp : Vector3.Zero;
            var obj = new SceneObject(p.Name, under);
            obj.Transform.LocalPosition = p.Pivot - parentPivot;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Group = group;
            Color color = PartColor(p, shirt);
            renderer.Mesh = BodyPartMesh(p, color);
            if (p.Name == "hips")
            {
                renderer.CastBlobShadow = true;
                renderer.ShadowRadius = 0.42f;
            }

            morph.renderers.Add(renderer);
            parts[p.Name] = obj.Transform;
            pivots[p.Name] = p.Pivot;
        }

        var animator = body.AddComponent<AnimationController>();
        animator.Graph = RunnerAnimation.Graph;
        var pose = body.AddComponent<RunnerBody>();
        pose.animator = animator;
        pose.morph = morph;
        pose.hips = Find(parts, "hips");
        pose.torso = Find(parts, "torso");
        pose.upperArmLeft = Find(parts, "upperArmLeft");
        pose.upperArmRight = Find(parts, "upperArmRight");
        pose.forearmLeft = Find(parts, "forearmLeft");
        pose.forearmRight = Find(parts, "forearmRight");
        pose.thighLeft = Find(parts, "thighLeft");
        pose.thighRight = Find(parts, "thighRight");
        pose.shinLeft = Find(parts, "shinLeft");
        pose.shinRight = Find(parts, "shinRight");

        Transform head = Find(parts, "head") ?? body.Transform;
        var anchor = new SceneObject("Hat anchor", head);
        anchor.Transform.LocalPosition = content.Hats.Human.HatAnchor - (pivots.TryGetValue("head", out Vector3 hp) ? hp : Vector3.Zero);
        return (morph, animator, anchor.Transform);
    }

    private Mesh BodyPartMesh(BodyPartRecord p, Color color) =>
        MeshCache.Get($"body {p.Name} {color}", () => ShapeMeshes.Build(
            p.Name,
            [(new BoxPart(p.Pos - p.Pivot, p.Rot, p.Scale), color, FormScale(p))],
            form with { Position = form.Position - p.Pivot }));

    private static Transform? Find(Dictionary<string, Transform> parts, string name) => parts.TryGetValue(name, out Transform? t) ? t : null;

    private SceneObject[] BuildHats(Transform anchor)
    {
        IReadOnlyList<HatRecord> records = content.Hats.Hats;
        var hats = new SceneObject[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            HatRecord hat = records[i];
            var obj = new SceneObject("Hat " + hat.Name, anchor);
            obj.AddComponent<MeshRenderer>().Mesh = HatMeshOf(hat);
            obj.SetActive(false);
            hats[hat.Id] = obj;
        }

        return hats;
    }

    /// <summary>The hat's model, made once and shared by every runner, stand and icon.</summary>
    public static Mesh HatMeshOf(HatRecord hat) => MeshCache.Get("hat " + hat.Id, () => HatMesh(hat));

    private static Mesh HatMesh(HatRecord hat) => PartsMesh("hat " + hat.Name, hat.Parts);

    /// <summary>One mesh of hat parts (boxes and upright cylinders) placed relative to the hat anchor.</summary>
    public static Mesh PartsMesh(string name, IReadOnlyList<HatPartRecord> parts)
    {
        var builder = new MeshBuilder();
        foreach (HatPartRecord part in parts)
        {
            builder.Placement = Matrix4x4.CreateFromQuaternion(EulerAngleMath.FromEuler(part.Rot)) * Matrix4x4.CreateTranslation(part.Pos);
            Color color = ToColor(part.Color);
            if (part.Shape == HatPartShape.Cylinder)
            {
                builder.AddCylinder(Vector3.Zero, part.Scale.X * 0.5f, part.Scale.Y, 16, color);
            }
            else
            {
                builder.AddBevelledBox(Vector3.Zero, part.Scale, MathF.Min(0.03f, part.Scale.Y * 0.2f), color);
            }
        }

        return builder.Build(name);
    }
}
