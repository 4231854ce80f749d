using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>Shows the bricks a racer carries as a pile on its back, one brick per carried brick up to <see cref="MaxShown"/>.</summary>
public sealed class StackView : Behaviour
{
    public const int MaxShown = 24;

    /// <summary>Height of one brick in the pile.</summary>
    public const float Step = 0.17f;

    public StackManager? stack;

    private static readonly string[] SlotNames = Enumerable.Range(0, MaxShown).Select(i => "Carried " + i).ToArray();

    private readonly List<MeshRenderer> slots = new();

    public int Shown { get; private set; }

    /// <summary>Lays out the pile's bricks (hidden) in the racer's colour with its mark, taken from <paramref name="bricks"/>.</summary>
    public void Build(int colorIndex, Color color, CarriedBrickStock bricks)
    {
        Mesh mesh = Building.EndPhaseArt.Brick(colorIndex, color, onFloor: false);
        slots.Clear();
        Shown = 0;
        for (int i = 0; i < MaxShown; i++)
        {
            MeshRenderer renderer = bricks.Take(Transform);
            Transform brick = renderer.Transform;
            renderer.SceneObject.Name = SlotNames[i];
            brick.LocalPosition = new Vector3(0f, i * Step, 0f);
            brick.LocalEulerAngles = new Vector3(0f, 90f + ((i % 2) * 4f) - 2f, 0f);
            brick.LocalScale = new Vector3(0.75f);
            renderer.Mesh = mesh;
            renderer.Material = Material.Default;
            renderer.Enabled = true;
            renderer.Visible = false;
            slots.Add(renderer);
        }
    }

    protected override void OnLateUpdate()
    {
        int count = stack is null ? 0 : Math.Min(stack.Count, slots.Count);
        if (count == Shown)
        {
            return;
        }

        for (int i = 0; i < slots.Count; i++)
        {
            slots[i].Visible = i < count;
        }

        Shown = count;
    }
}
