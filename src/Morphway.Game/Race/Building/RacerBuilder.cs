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
    private readonly RacerFigureStock? figures;

    /// <summary>A builder whose racers take their figures from <paramref name="figures"/> when given, and make them otherwise.</summary>
    public RacerBuilder(GameContent content, RacerFigureStock? figures = null)
    {
        this.content = content;
        this.figures = figures;
        TransformData f = content.Letters.IntermediateForm;
        form = new BoxPart(f.Pos, f.Rot, f.Scale);
    }

    /// <summary>The common block every shape turns into at blend weight 100, in the shape's own space.</summary>
    public BoxPart IntermediateForm => form;

    public static Color ToColor(RgbaColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A rival's letters: its colour lightened a little. Preparing ahead uses it too, so the meshes it makes are the ones the rival takes.</summary>
    public static Color RivalLetterColor(Color color) => Color.Lerp(color, Color.White, 0.15f);

    /// <summary>
    /// A racer at <paramref name="position"/> facing <paramref name="forward"/>, shirt in <paramref name="color"/>;
    /// letters in their own colours when <paramref name="letterColor"/> is null.
    /// </summary>
    public RacerParts Build(string name, string tag, Vector3 position, Vector3 forward, Color color, Color? letterColor, bool withHats)
    {
        SceneObject root = Root(name, tag, position, forward);
        RacerFigure figure = Figure(root, withLetters: true, withHats);
        AnimationController animator = Lay(figure, color, letterColor);
        return new RacerParts(root, figure.Human!, figure.Letters, animator, figure.Hats);
    }

    /// <summary>A racer's body alone, without letters or hats: a figure that never changes shape, such as one on a podium.</summary>
    public RacerParts BuildFigure(string name, Vector3 position, Vector3 forward, Color color)
    {
        SceneObject root = Root(name, "Untagged", position, forward);
        RacerFigure figure = Figure(root, withLetters: false, withHats: false);
        AnimationController animator = Lay(figure, color, null);
        return new RacerParts(root, figure.Human!, [], animator, []);
    }

    private static SceneObject Root(string name, string tag, Vector3 position, Vector3 forward)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.Transform.SetPositionAndRotation(position, Transform.LookRotation(forward, Vector3.UnitY));
        return root;
    }

    /// <summary>A figure of the kind asked for under <paramref name="root"/>: a spare one from the stock, or a new one.</summary>
    private RacerFigure Figure(SceneObject root, bool withLetters, bool withHats)
    {
        RacerFigure? spare = figures?.TakeSpare(root.Transform, f => f.HasLetters == withLetters && f.HasHats == withHats);
        if (spare is not null)
        {
            return spare;
        }

        RacerFigure made = MakeFigure(root.Transform, withLetters, withHats);
        return figures?.Adopt(made) ?? made;
    }

    /// <summary>The objects of a figure, with what never changes from one racer to the next; <see cref="Lay"/> does the rest.</summary>
    private RacerFigure MakeFigure(Transform root, bool withLetters, bool withHats)
    {
        var visual = new SceneObject("Visual", root);
        var figure = visual.AddComponent<RacerFigure>();
        var body = new SceneObject("Human", visual.Transform);
        ShapeMorph morph = body.AddComponent<ShapeMorph>();
        figure.Human = morph;
        var group = new DrawGroup(visual.Name);
        IReadOnlyList<BodyPartRecord> records = content.Hats.Human.Parts;
        var limbs = new Transform[records.Count];
        var renderers = new MeshRenderer[records.Count];
        var rests = new Vector3[records.Count];
        var parts = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var pivots = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        for (int i = 0; i < records.Count; i++)
        {
            BodyPartRecord p = records[i];
            Transform under = p.Parent is not null && parts.TryGetValue(p.Parent, out Transform? up) ? up : body.Transform;
            Vector3 parentPivot = p.Parent is not null && pivots.TryGetValue(p.Parent, out Vector3 pp) ? pp : Vector3.Zero;
            rests[i] = p.Pivot - parentPivot;
            pivots[p.Name] = p.Pivot;
            var obj = new SceneObject(p.Name, under);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Group = group;
            if (p.Name == "hips")
            {
                renderer.CastBlobShadow = true;
                renderer.ShadowRadius = 0.42f;
            }

            morph.renderers.Add(renderer);
            parts[p.Name] = obj.Transform;
            limbs[i] = obj.Transform;
            renderers[i] = renderer;
        }

        figure.Limbs = limbs;
        figure.LimbRests = rests;
        figure.LimbRenderers = renderers;
        Transform head = Find(parts, "head") ?? body.Transform;
        figure.HatAnchor = new SceneObject("Hat anchor", head).Transform;
        figure.HatAnchorRest = content.Hats.Human.HatAnchor - (pivots.TryGetValue("head", out Vector3 hp) ? hp : Vector3.Zero);
        if (withLetters)
        {
            var letters = new ShapeMorph[11];
            foreach (LetterData letter in content.Letters.Letters)
            {
                letters[letter.Index] = Single(visual.Transform, "Letter " + letter.LetterName);
            }

            letters[(int)PLAYERANSWER.Type_Human] = Single(visual.Transform, "Human form");
            figure.Letters = letters;
        }

        if (withHats)
        {
            figure.Hats = BuildHats(figure.HatAnchor);
        }

        return figure;
    }

    /// <summary>
    /// Lays a figure out for a racer in <paramref name="color"/> (its letters in <paramref name="letterColor"/>, or
    /// their own colours), standing in the human shape at rest with a new animation: a figure laid out again, after a
    /// level in which it ran, morphed and wore a hat, is the same as a new one.
    /// </summary>
    private AnimationController Lay(RacerFigure figure, Color color, Color? letterColor)
    {
        bool recolour = figure.LaidColors != (color, letterColor);
        figure.LaidColors = (color, letterColor);
        Rest(figure.Transform, Vector3.Zero, new Vector3(VisualScale));
        figure.SceneObject.SetActive(true);

        ShapeMorph morph = figure.Human!;
        Rest(morph.Transform, Vector3.Zero, Vector3.One);
        morph.SceneObject.SetActive(true);
        IReadOnlyList<BodyPartRecord> records = content.Hats.Human.Parts;
        for (int i = 0; i < records.Count; i++)
        {
            BodyPartRecord p = records[i];
            Rest(figure.Limbs[i], figure.LimbRests[i], Vector3.One);
            figure.Limbs[i].SceneObject.SetActive(true);
            MeshRenderer renderer = figure.LimbRenderers[i];
            KeptRenderer.Renew(renderer, recolour ? BodyPartMesh(p, PartColor(p, color)) : renderer.Mesh);
        }

        Rest(figure.HatAnchor!, figure.HatAnchorRest, Vector3.One);
        AnimationController animator = Animate(figure, morph);

        if (figure.HasLetters)
        {
            foreach (LetterData letter in content.Letters.Letters)
            {
                ShapeMorph shape = figure.Letters[letter.Index];
                Hide(shape, recolour ? LetterMesh(letter, letterColor ?? ToColor(letter.Color)) : null);
            }

            Hide(figure.Letters[(int)PLAYERANSWER.Type_Human], recolour ? HumanFormMesh(color) : null);
        }

        foreach (SceneObject hat in figure.Hats)
        {
            Engine.Tweens.Tween.KillTweensOf(hat.Transform);
            Rest(hat.Transform, Vector3.Zero, Vector3.One);
            hat.SetActive(false);
            if (hat.GetComponent<MeshRenderer>() is { } renderer)
            {
                KeptRenderer.Renew(renderer, renderer.Mesh);
            }
        }

        return animator;
    }

    /// <summary>The running animation and its pose, new on every lay-out (a kept one would carry the last level's state and listeners).</summary>
    private static AnimationController Animate(RacerFigure figure, ShapeMorph morph)
    {
        SceneObject body = morph.SceneObject;
        SceneObject.DestroyImmediate(body.GetComponent<RunnerBody>());
        SceneObject.DestroyImmediate(body.GetComponent<AnimationController>());
        var animator = body.AddComponent<AnimationController>();
        animator.Graph = RunnerAnimation.Graph;
        var pose = body.AddComponent<RunnerBody>();
        pose.animator = animator;
        pose.morph = morph;
        pose.hips = Limb(figure, "hips");
        pose.torso = Limb(figure, "torso");
        pose.upperArmLeft = Limb(figure, "upperArmLeft");
        pose.upperArmRight = Limb(figure, "upperArmRight");
        pose.forearmLeft = Limb(figure, "forearmLeft");
        pose.forearmRight = Limb(figure, "forearmRight");
        pose.thighLeft = Limb(figure, "thighLeft");
        pose.thighRight = Limb(figure, "thighRight");
        pose.shinLeft = Limb(figure, "shinLeft");
        pose.shinRight = Limb(figure, "shinRight");
        return animator;
    }

    private static Transform? Limb(RacerFigure figure, string name)
    {
        foreach (Transform limb in figure.Limbs)
        {
            if (limb.Name == name)
            {
                return limb;
            }
        }

        return null;
    }

    private static void Rest(Transform t, Vector3 position, Vector3 scale)
    {
        t.LocalPosition = position;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = scale;
    }

    /// <summary>A shape other than the human body: hidden and at rest, drawing <paramref name="mesh"/> when given.</summary>
    private static void Hide(ShapeMorph shape, Mesh? mesh)
    {
        Engine.Tweens.Tween.KillTweensOf(shape.Transform);
        Rest(shape.Transform, Vector3.Zero, Vector3.One);
        shape.SceneObject.SetActive(false);
        foreach (MeshRenderer renderer in shape.renderers)
        {
            KeptRenderer.Renew(renderer, mesh ?? renderer.Mesh);
        }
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

    private static ShapeMorph Single(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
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
