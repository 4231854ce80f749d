using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Race;

/// <summary>
/// Keeps the runner in sight: every frame, after the camera has moved, scenery that stands on the line from the
/// camera to the runner (a wall the runner just passed, the finish arch, a tree) fades out quickly,
/// and comes back once the line is clear. The test reaches a little beyond each piece, so that it is faded
/// already when the line first touches it.
/// </summary>
[RunOrder(100)]
public sealed class ViewLineFader : Behaviour
{
    /// <summary>The runner to keep in sight.</summary>
    public Transform? target;

    /// <summary>The point looked at, above the runner's feet.</summary>
    public float targetHeight = 1f;

    /// <summary>Alpha of a piece on the line of sight: cut away, since a see-through wall of many blocks shows every block's sides.</summary>
    public float fadedAlpha = 0f;

    /// <summary>Alpha change per second (real time) while fading in or out.</summary>
    public float fadeSpeed = 12f;

    /// <summary>How far beyond its bounds a piece already counts as in the way.</summary>
    public float margin = 0.6f;

    private readonly List<MeshRenderer> occluders = new();

    /// <summary>Alpha below which a piece counts as see-through.</summary>
    public const float SeeThrough = 0.5f;

    public IReadOnlyList<MeshRenderer> Occluders => occluders;

    public void Add(MeshRenderer renderer) => occluders.Add(renderer);

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through <paramref name="box"/> grown by <paramref name="grow"/>.</summary>
    public static bool SegmentHits(Bounds box, Vector3 from, Vector3 to, float grow = 0f)
    {
        Vector3 min = box.Min - new Vector3(grow);
        Vector3 max = box.Max + new Vector3(grow);
        Vector3 d = to - from;
        float enter = 0f;
        float exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(from, axis);
            float dir = Component(d, axis);
            float lo = Component(min, axis);
            float hi = Component(max, axis);
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float t0 = (lo - o) / dir;
            float t1 = (hi - o) / dir;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point the camera must see.</summary>
    public Vector3 LookPoint => target!.Position + new Vector3(0f, targetHeight, 0f);

    protected override void OnLateUpdate()
    {
        if (!target || occluders.Count == 0)
        {
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 to = LookPoint;
        float step = fadeSpeed * GameTime.UnscaledDeltaTime;
        for (int i = 0; i < occluders.Count; i++)
        {
            MeshRenderer r = occluders[i];
            if (!r || !r.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            float wanted = SegmentHits(r.WorldBounds, from, to, margin) ? fadedAlpha : 1f;
            if (r.Alpha != wanted)
            {
                r.Alpha = wanted > r.Alpha ? MathF.Min(wanted, r.Alpha + step) : MathF.Max(wanted, r.Alpha - step);
            }
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
