/*
 * Each OnUpdate spends one frame's step along the stored corners, pushes the agent clear of its
 * neighbours, finds the box under the new spot for its height, then writes position, Velocity and
 * rotation. The corners come from Replan, which has the surface fill one array reused for each
 * plan; nextCorner marks how far the walk has got. The last known box is handed back to the
 * surface as a hint, so overlapping tops don't make the agent switch between them. Enabled agents
 * share a list held by their world, which Separate reads to find neighbours.
 */
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Navigation;

/// <summary>
/// Walks its object over a <see cref="NavigationSurface"/> to a destination: it accelerates up to
/// <see cref="Speed"/>, follows the straightened path, slows to stop within <see cref="StoppingDistance"/>,
/// stands <see cref="BaseOffset"/> above the surface and, when <see cref="UpdateRotation"/> is on, faces where it
/// walks. Agents keep their bodies (<see cref="Radius"/>) apart. The path is planned again when the destination
/// is set and whenever obstacles change.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    /// <summary>
    /// The surface stops writing corners once the array is full, so a path with more bends ends at
    /// the 64th corner.
    /// </summary>
    private const int MaxCorners = 64;
    /// <summary>
    /// Taken from the current world's counter, so a world must be current at construction. Separate
    /// uses it to pick a push direction for agents standing on the same spot.
    /// </summary>
    private readonly int id = World.Current.Services.Navigation.NextAgentId++;

    private readonly Vector3[] corners = new Vector3[MaxCorners];
    private int cornerCount;
    private int nextCorner;
    private int box = -1;
    private Vector3 destination;
    private bool hasDestination;
    private float currentSpeed;
    private NavigationSurface? surface;
    /// <summary>
    /// ObstacleVersion as of the last plan; a difference makes OnUpdate plan again.
    /// </summary>
    private int plannedObstacles = -1;

    public NavigationSurface? Surface
    {
        // The found surface is kept; while none is found, each read searches again.
        get => surface ??= NavigationSurface.Find();
        set => surface = value;
    }

    /// <summary>Top speed in world units per scaled second; 0 stops the agent at once.</summary>
    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns towards its heading while <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Height of the object above the surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>When false the agent never turns its object (its owner turns it).</summary>
    public bool UpdateRotation { get; set; } = true;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 Destination => destination;

    public Vector3 Velocity { get; private set; }

    public PathStatus PathStatus { get; private set; }

    public bool HasPath => hasDestination && cornerCount > 0;

    /// <summary>Length of the path still to walk (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            // Measured on the ground plane, as OnUpdate walks, so slopes add nothing: from (0,0,0)
            // through (3,0,0) and (3,2,4) gives 3 + 4 = 7.
            Vector3 here = SurfacePosition;
            float total = 0f;
            for (int i = nextCorner; i < cornerCount; i++)
            {
                total += Horizontal(corners[i] - here).Length();
                here = corners[i];
            }

            return total;
        }
    }

    public int CornerCount => cornerCount - nextCorner;

    private Vector3 SurfacePosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    public void SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        Replan();
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        // The next OnUpdate finds no path and sets the speed to 0 in one step, without the braking
        // curve.
        hasDestination = false;
        cornerCount = 0;
        nextCorner = 0;
        PathStatus = PathStatus.None;
    }

    /// <summary>Puts the agent on the surface point nearest <paramref name="position"/>.</summary>
    public void Warp(Vector3 position)
    {
        NavigationSurface? s = Surface;
        if (s is null || s.BoxCount == 0)
        {
            Transform.Position = position;
            return;
        }

        box = s.Locate(position);
        // A point over a top keeps its X and Z and takes only the height; any other moves to the
        // nearest top, which also sets box.
        Vector3 onSurface = box >= 0 ? new Vector3(position.X, s.HeightOn(box, position), position.Z) : s.ClosestPoint(position, out box);
        Transform.Position = onSurface + new Vector3(0f, BaseOffset, 0f);
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        // The old corners led from the place the agent has just left.
        if (hasDestination)
        {
            Replan();
        }
    }

    protected internal override void OnEnable()
    {
        Agents.Add(this);
        // SurfacePosition has BaseOffset taken off, and Warp adds it back after snapping. A
        // destination kept while disabled is planned afresh here.
        Warp(SurfacePosition);
    }

    protected internal override void OnDisable()
    {
        ReferenceLists.Remove(Agents, this);
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnUpdate()
    {
        NavigationSurface? s = Surface;
        if (s is null)
        {
            return;
        }

        float dt = GameTime.DeltaTime;
        if (hasDestination && plannedObstacles != NavigationSurfaceVersion())
        {
            Replan();
        }

        Vector3 here = SurfacePosition;
        Vector3 heading = Vector3.Zero;
        float remaining = RemainingDistance;
        float maxSpeed = MathF.Max(0f, Speed);
        if (HasPath && remaining > MathF.Max(StoppingDistance, 1e-3f))
        {
            // Highest speed that can still brake to zero in the distance left, v = sqrt(2ad): with
            // Acceleration 8 and 0.25 units left, sqrt(4) = 2. The 0.01 floor keeps it above zero
            // when Acceleration is 0.
            float brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(0f, remaining - StoppingDistance));
            float target = MathF.Min(maxSpeed, brake);
            // The outer minimum applies a lowered Speed at once, where MoveTowards alone would
            // ease down to it.
            currentSpeed = MathF.Min(MoveTowards(currentSpeed, target, Acceleration * dt), maxSpeed);
            float step = currentSpeed * dt;
            // One step may pass several corners: with a step of 1 and a corner 0.4 away, the other
            // 0.6 goes along the next leg.
            while (step > 0f && nextCorner < cornerCount)
            {
                Vector3 toCorner = Horizontal(corners[nextCorner] - here);
                float d = toCorner.Length();
                if (d > 1e-5f)
                {
                    heading = toCorner / d;
                }

                if (d <= step)
                {
                    here = new Vector3(corners[nextCorner].X, here.Y, corners[nextCorner].Z);
                    step -= d;
                    nextCorner++;
                }
                else
                {
                    here += heading * step;
                    step = 0f;
                }
            }
        }
        else
        {
            currentSpeed = 0f;
        }

        // Runs without a path too, so standing agents also give way; it comes before Locate so
        // that the height fits the pushed spot.
        here = Separate(s, here);
        int located = s.Locate(here, box);
        // Off every top, the agent keeps its last box and height.
        if (located >= 0)
        {
            box = located;
            here.Y = s.HeightOn(box, here);
        }

        Vector3 previous = Transform.Position;
        Vector3 next = here + new Vector3(0f, BaseOffset, 0f);
        // Taken from the real displacement, pushes included, and zero when no time passes.
        Velocity = dt > 0f ? Horizontal(next - previous) / dt : Vector3.Zero;
        Transform.Position = next;
        if (UpdateRotation && heading != Vector3.Zero && currentSpeed > 0f)
        {
            Quaternion look = Transform.LookRotation(heading, Vector3.UnitY);
            // A quaternion and its negative are the same rotation, hence the absolute value; the
            // clamp keeps rounding from giving Acos a value above 1.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Transform.Rotation, look)), 0f, 1f)) * (180f / MathF.PI);
            float turn = AngularSpeed * dt;
            // Slerp takes the share of the angle allowed this frame: 45 of 90 degrees gives 0.5.
            Transform.Rotation = angle <= turn || angle < 1e-3f ? look : Quaternion.Slerp(Transform.Rotation, look, turn / angle);
        }
    }

    protected internal override void OnDestroy() => ReferenceLists.Remove(Agents, this);

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private List<NavigationAgent> Agents => SceneObject.World.Services.Navigation.Agents;

    private int NavigationSurfaceVersion() => SceneObject.World.Services.Navigation.ObstacleVersion;

    private void Replan()
    {
        NavigationSurface? s = Surface;
        // Recorded even without a surface, so OnUpdate doesn't retry until the version changes.
        plannedObstacles = NavigationSurfaceVersion();
        nextCorner = 0;
        if (s is null)
        {
            cornerCount = 0;
            PathStatus = PathStatus.None;
            return;
        }

        PathStatus = s.Plan(SurfacePosition, destination, corners, out cornerCount, box);
    }

    /// <summary>Pushes this agent out of the bodies of the others, but never off the walkable surface.</summary>
    private Vector3 Separate(NavigationSurface s, Vector3 here)
    {
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < Agents.Count; i++)
        {
            NavigationAgent other = Agents[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }

            Vector3 apart = Horizontal(here - other.SurfacePosition);
            float d = apart.Length();
            float reach = Radius + other.Radius;
            // Agents over 2 units apart in height, as on and under a bridge, don't push each
            // other.
            if (d >= reach || MathF.Abs(here.Y - other.SurfacePosition.Y) > 2f)
            {
                continue;
            }

            Vector3 away = d > 1e-4f ? apart / d : new Vector3(MathF.Cos(id), 0f, MathF.Sin(id));
            // Takes half the overlap and leaves the rest to the other's update: radii of 0.5 at
            // distance 0.6 overlap by 0.4, so this agent moves 0.2.
            push += away * (reach - d) * 0.5f;
        }

        if (push == Vector3.Zero)
        {
            return here;
        }

        Vector3 pushed = here + push;
        int at = s.Locate(pushed, box);
        // The push is dropped whole if it leads off the tops or onto a blocked box, unless that is
        // the box the agent already stands on.
        return at >= 0 && (!s.IsBlocked(at) || at == box) ? pushed : here;
    }
}
