using System.Globalization;
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Tests.Support;

/// <summary>
/// A line per object of a tree with what a player sees of it and what a kept object may carry over: active flags,
/// local placement, the components with their enabled flags, colours, pictures, texts, sizes, colliders and click
/// listeners (places a layout gives are left out). Two trees with equal lines look and answer alike.
/// </summary>
public static class SceneFingerprint
{
    public static List<string> Of(SceneObject root)
    {
        var lines = new List<string>();
        Walk(root.Transform, root.Name, lines);
        return lines;
    }

    /// <summary>The first line that differs, for a readable failure.</summary>
    public static void AssertSame(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        string[] differ = expected.Zip(actual).Where(p => p.First != p.Second).Select(p => "- " + p.First + "\n+ " + p.Second).ToArray();
        Assert.True(differ.Length == 0, string.Join("\n", differ));

        Assert.Equal(expected.Count, actual.Count);
    }

    private static void Walk(Transform t, string path, List<string> lines)
    {
        SceneObject o = t.SceneObject;
        var line = new System.Text.StringBuilder(path);
        line.Append(o.ActiveSelf ? " on" : " off")
            .Append(" p").Append(V(t.LocalPosition))
            .Append(" r").Append(Q(t.LocalRotation))
            .Append(" s").Append(V(t.LocalScale));
        foreach (Component c in o.GetComponents<Component>())
        {
            line.Append(" | ").Append(c.GetType().Name);
            if (c is Behaviour b)
            {
                line.Append(b.Enabled ? "" : " disabled");
            }

            switch (c)
            {
                case RectTransform r:
                    // A grid places its children when it lays them out; their places say nothing of their state.
                    bool laidOut = t.Parent?.SceneObject.GetComponent<GridLayout>() is not null;
                    line.Append(' ').Append(laidOut ? "laid out" : V(r.AnchoredPosition)).Append(' ').Append(V(r.SizeDelta));
                    break;
                case CanvasGroup group:
                    line.Append(" alpha ").Append(F(group.Alpha));
                    break;
                case Text text:
                    line.Append(" \"").Append(text.Content).Append("\" ").Append(text.Color);
                    break;
                case Image image:
                    line.Append(' ').Append(image.Sprite.Name).Append(' ').Append(F(image.Sprite.CornerRadius)).Append(' ').Append(image.Color)
                        .Append(" fill ").Append(F(image.FillAmount));
                    break;
                case Graphic graphic:
                    line.Append(' ').Append(graphic.Color);
                    break;
                case Button button:
                    line.Append(" clicks ").Append(button.OnClick.ListenerCount).Append(button.Interactable ? "" : " locked");
                    break;
                case NavigationObstacle obstacle:
                    line.Append(' ').Append(V(obstacle.Size));
                    break;
                case BoxCollider box:
                    line.Append(' ').Append(V(box.Center)).Append(' ').Append(V(box.Size)).Append(box.IsTrigger ? " trigger" : "");
                    break;
                case MeshRenderer renderer:
                    line.Append(' ').Append(renderer.Mesh?.Name).Append(' ').Append(renderer.Material?.Name).Append(' ').Append(renderer.Material?.Color)
                        .Append(renderer.Visible ? "" : " hidden").Append(" w").Append(F(renderer.MorphWeight)).Append(" a").Append(F(renderer.Alpha));
                    break;
            }
        }

        lines.Add(line.ToString());
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            Walk(child, path + "/" + child.Name, lines);
        }
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string V(Vector2 v) => $"({F(v.X)},{F(v.Y)})";

    private static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";

    private static string Q(Quaternion q) => $"({F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)})";
}
