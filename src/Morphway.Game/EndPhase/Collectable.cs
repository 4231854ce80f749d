using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>A brick lying on a floor: the first racer of the same colour to touch it puts it on its stack.</summary>
public sealed class Collectable : Behaviour
{
    /// <summary>Squared RGBA distance below which two colours count as the same.</summary>
    public const float ColorTolerance = 1e-10f;

    /// <summary>Volume of the player's pickup sound, kept low: bricks are taken in quick runs.</summary>
    public const float PickupVolume = 0.45f;

    public Color color;

    /// <summary>The pool that made this brick and takes it back when it is spent.</summary>
    internal BrickPool? Pool { get; set; }

    /// <summary>The colour list of <see cref="Pool"/> the brick goes back to.</summary>
    internal int PoolColour { get; set; }

    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R;
        float dg = a.G - b.G;
        float db = a.B - b.B;
        float da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < ColorTolerance;
    }

    public void CollectBricks(Collider other)
    {
        Collider? own = SceneObject.GetComponent<Collider>();

        // Two contacts reported in the same step would otherwise stack the brick twice.
        if (own is not null && !own.Enabled)
        {
            return;
        }

        PlayerScript? racer = other.SceneObject.GetComponentInParent<PlayerScript>();
        if (racer is null || !SameColor(racer.playerColor, color))
        {
            return;
        }

        StackManager? stack = other.SceneObject.GetComponentInParent<StackManager>();
        if (stack is null)
        {
            return;
        }

        stack.Push(SceneObject);
        if (!racer.isAI)
        {
            RaceSounds.Play(RaceSounds.Pop, PickupVolume);
        }

        if (own is not null)
        {
            own.Enabled = false;
        }

        // The racer's own body collider counts as well as one on a child of the racer.
        other.SceneObject.GetComponentInParent<AIController>()?.RemoveTargetFromList(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other) => CollectBricks(other);
}
