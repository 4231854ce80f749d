using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>
/// Spent floor bricks kept inactive, one list per colour, and handed out again as new bricks: a brick is made from
/// its colour's template only when none is spare, so steady play places and spends bricks without allocating.
/// </summary>
public sealed class BrickPool
{
    // A spent brick is taken again at once for its replacement, so few wait at a time: room for them comes with the pool.
    private const int SpareRoom = 4;

    private readonly SceneObject?[] templates;
    private readonly Stack<SceneObject>[] spare;
    private readonly SceneObject holder;
    private readonly List<SceneObject> made = new();
    private readonly List<Collider> colliderScratch = new(4);
    private readonly List<MeshRenderer> rendererScratch = new(4);

    /// <summary>A pool for bricks made from <paramref name="templates"/> (index = colour); spare bricks wait under <paramref name="parent"/>.</summary>
    public BrickPool(SceneObject?[] templates, Transform? parent)
    {
        this.templates = templates;
        spare = new Stack<SceneObject>[templates.Length];
        for (int i = 0; i < spare.Length; i++)
        {
            spare[i] = new Stack<SceneObject>(SpareRoom);
        }

        holder = new SceneObject("Spare bricks", parent);
        holder.SetActive(false);
        holder.Transform.ReserveChildren(SpareRoom * templates.Length);
    }

    public int SpareCount(int colour) => colour >= 0 && colour < spare.Length ? spare[colour].Count : 0;

    /// <summary>A brick of <paramref name="colour"/> at a point under <paramref name="parent"/>, as fresh as one made from the template; null for a colour without one.</summary>
    public SceneObject? Take(int colour, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (colour < 0 || colour >= templates.Length || templates[colour] is not { } template)
        {
            return null;
        }

        if (!spare[colour].TryPop(out SceneObject? brick) || brick.IsDestroyed)
        {
            brick = SceneObject.Instantiate(template, position, rotation, parent);
            if (brick.GetComponent<Collectable>() is { } collectable)
            {
                collectable.Pool = this;
                collectable.PoolColour = colour;
                made.Add(brick);
            }

            return brick;
        }

        brick.Transform.SetParent(parent, worldPositionStays: false);
        brick.Transform.LocalScale = template.Transform.LocalScale;
        brick.Transform.Position = position;
        brick.Transform.Rotation = rotation;
        colliderScratch.Clear();
        brick.GetComponentsInChildren(colliderScratch, includeInactive: true);
        foreach (Collider collider in colliderScratch)
        {
            collider.Enabled = true;
        }

        rendererScratch.Clear();
        brick.GetComponentsInChildren(rendererScratch, includeInactive: true);
        foreach (MeshRenderer renderer in rendererScratch)
        {
            renderer.Enabled = true;
        }

        brick.SetActive(true);
        return brick;
    }

    /// <summary>Takes back a spent brick made by this pool; false (and nothing done) for any other object.</summary>
    public bool Return(SceneObject brick)
    {
        if (!brick || brick.GetComponent<Collectable>() is not { } collectable || !ReferenceEquals(collectable.Pool, this))
        {
            return false;
        }

        brick.SetActive(false);
        brick.Transform.SetParent(holder.Transform, worldPositionStays: false);
        spare[collectable.PoolColour].Push(brick);
        return true;
    }

    /// <summary>
    /// Takes back every brick it made that is still out (on a floor, on a racer's stack or on its way there), so that
    /// the pool can outlive the scene they lie in; a brick destroyed meanwhile is forgotten.
    /// </summary>
    public void ReturnAll()
    {
        for (int i = made.Count - 1; i >= 0; i--)
        {
            SceneObject brick = made[i];
            if (brick.IsDestroyed)
            {
                made.RemoveAt(i);
                continue;
            }

            if (ReferenceEquals(brick.Transform.Parent, holder.Transform))
            {
                continue;
            }

            Engine.Tweens.Tween.KillTweensOf(brick.Transform);
            Engine.Tweens.Tween.KillTweensOf(brick);
            Return(brick);
        }
    }
}
