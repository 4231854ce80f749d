using System.Numerics;
using System.Runtime.InteropServices;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>
/// Moves bodies, finds contacts and answers queries for one world.
/// </summary>
/// <remarks>
/// Each fixed step: bodies apply their pending moves, velocity and gravity; every collider's world shape is
/// refreshed from its transform (so objects moved by game code in updates are seen where they are); a
/// sweep over the shapes' bounds sorted on X finds candidate pairs; solid overlaps push dynamic bodies out;
/// then enter and exit calls go to the behaviours of both objects.
/// Only pairs in which at least one collider has a body are considered: two static colliders never touch.
/// Pairs of one object, or of one body, are skipped. Colliders within <see cref="ContactSkin"/> of each other
/// count as touching, so a body resting on a floor keeps one contact instead of flickering.
/// A collider leaving the world (disabled, deactivated, destroyed) drops its contacts without exit calls.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Distance within which two colliders still count as touching.</summary>
    public const float ContactSkin = 1e-3f;

    // Contacts whose normal is at most ~45° from up hold a body like a floor.
    private const float GroundNormalY = 0.7f;
    private const int ResolveIterations = 4;
    private const float ResolveTolerance = 1e-5f;

    // Room for the contacts of one step, made with the world: a level keeps well under it, so steps do not grow the tables.
    private const int ContactRoom = 64;

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Body> bodies = new();

    // The objects carrying a body of this world, gathered for each attachment pass: most objects above a collider
    // carry none, and are passed over without looking through their components.
    private readonly HashSet<SceneObject> bodyOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> activeStatic = new();
    private readonly List<Collider> activeMoving = new();
    private readonly List<ContactPair> solving = new(ContactRoom);
    private readonly List<ContactPair> events = new(ContactRoom);
    private readonly List<RaycastHit> hitBuffer = new();
    private readonly List<Collider> overlapBuffer = new();
    // Given the default comparer so that it is made now: made lazily, it would be at the first repeated contact.
    private Dictionary<ulong, ContactPair> previous = new(ContactRoom, EqualityComparer<ulong>.Default);
    private Dictionary<ulong, ContactPair> current = new(ContactRoom, EqualityComparer<ulong>.Default);
    private int nextColliderId;
    private int attachmentVersion = -1;
    private bool attachmentDirty = true;
    private bool shapesStale = true;
    private int syncedTransformChanges;
    private int syncedShapeChanges;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Acceleration of dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders currently taking part in contacts and queries.</summary>
    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Contacts found in the last step (triggers and solids).</summary>
    public int ContactCount => previous.Count;

    /// <summary>The nearest collider hit by the ray; triggers only when asked, and the IgnoreRaycast layer is left out by default.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers,
        bool includeTriggers = false)
    {
        hit = default;
        if (!TryPrepareRay(ref direction, maxDistance))
        {
            return false;
        }

        SyncShapes();
        bool found = false;
        float best = maxDistance;
        RayReachX(origin.X, direction.X, best, out float lowX, out float highX);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];

            // The colliders are sorted on their bounds' lowest X: past the ray's reach along X none can be hit.
            if (c.shape.Min.X > highX)
            {
                break;
            }

            if (c.shape.Max.X < lowX || !Accepts(c, layerMask, includeTriggers) || !ShapeMath.RayBounds(c.shape.Min, c.shape.Max, origin, direction, best))
            {
                continue;
            }

            if (ShapeMath.Raycast(c.shape, origin, direction, best, out float distance, out Vector3 normal) && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(origin + (direction * distance), normal, distance, c);
                RayReachX(origin.X, direction.X, best, out lowX, out highX);
            }
        }

        return found;
    }

    /// <summary>Every collider the ray hits, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers,
        bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryPrepareRay(ref direction, maxDistance))
        {
            return 0;
        }

        SyncShapes();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (Accepts(c, layerMask, includeTriggers) &&
                ShapeMath.RayBounds(c.shape.Min, c.shape.Max, origin, direction, maxDistance) &&
                ShapeMath.Raycast(c.shape, origin, direction, maxDistance, out float distance, out Vector3 normal))
            {
                results.Add(new RaycastHit(origin + (direction * distance), normal, distance, c));
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(ByDistance);
        return results.Count;
    }

    public RaycastHit[] RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers,
        bool includeTriggers = false)
    {
        RaycastAll(origin, direction, hitBuffer, maxDistance, layerMask, includeTriggers);
        RaycastHit[] hits = hitBuffer.ToArray();
        hitBuffer.Clear();
        return hits;
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/> (cleared first); triggers count unless left out. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        ScanSphere(center, radius, layerMask, includeTriggers, results);
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = true)
    {
        OverlapSphere(center, radius, overlapBuffer, layerMask, includeTriggers);
        Collider[] found = overlapBuffer.ToArray();
        overlapBuffer.Clear();
        return found;
    }

    /// <summary>Whether any collider on <paramref name="layerMask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = true) =>
        ScanSphere(center, radius, layerMask, includeTriggers, null);

    /// <summary>
    /// Makes room for <paramref name="colliderCount"/> colliders and <paramref name="bodyCount"/> bodies at once, the
    /// attached ones of a newly built scene, enabled or not: those switched on within a level (a racer's sensors, a
    /// blocker) then grow no list.
    /// </summary>
    internal void ReserveFor(int colliderCount, int bodyCount)
    {
        bodies.EnsureCapacity(bodyCount);
        bodyOwners.EnsureCapacity(bodyCount);
        colliders.EnsureCapacity(colliderCount);
        activeStatic.EnsureCapacity(colliderCount);
        activeMoving.EnsureCapacity(colliderCount);
    }

    internal void Register(Collider collider)
    {
        if (collider.world is not null)
        {
            return;
        }

        collider.id = ++nextColliderId;
        collider.world = this;
        collider.shapeDirty = true;
        colliders.Add(collider);
        attachmentDirty = true;
        shapesStale = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!ReferenceEquals(collider.world, this))
        {
            return;
        }

        ReferenceLists.Remove(colliders, collider);
        collider.world = null;
        collider.id = 0;
        collider.attachedBody = null;
    }

    internal void AddBody(Body body)
    {
        if (body.world is not null)
        {
            return;
        }

        body.world = this;
        bodies.Add(body);
        attachmentDirty = true;
    }

    internal void RemoveBody(Body body)
    {
        if (!ReferenceEquals(body.world, this))
        {
            return;
        }

        ReferenceLists.Remove(bodies, body);
        body.world = null;
        attachmentDirty = true;
    }

    internal void Step(float deltaTime)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(deltaTime, Gravity);
        }

        Sync();
        FindContacts();
        Resolve();
        CollectEvents();
        Deliver();
    }

    /// <summary>The X range a ray covers up to <paramref name="length"/> (a length of infinity reaches infinitely far).</summary>
    private static void RayReachX(float originX, float directionX, float length, out float low, out float high)
    {
        low = directionX < 0f ? originX + (directionX * length) : originX;
        high = directionX > 0f ? originX + (directionX * length) : originX;
    }

    private static bool TryPrepareRay(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (length < 1e-6f || !(maxDistance >= 0f))
        {
            return false;
        }

        direction /= length;
        return true;
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers)
    {
        int layer = c.owner!.Layer;
        return (includeTriggers || !c.IsTrigger) && layer is >= 0 and < Layers.Count && (layerMask & (1 << layer)) != 0;
    }

    private static bool IsDynamic(Body? body) => body is not null && !body.IsKinematic;

    private static Body? FindBody(Collider collider, PhysicsWorld world)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            if (!world.bodyOwners.Contains(t.SceneObject))
            {
                continue;
            }

            Body? body = t.SceneObject.GetComponent<Body>();
            if (body is not null && ReferenceEquals(body.world, world))
            {
                return body;
            }
        }

        return null;
    }

    private static void Send(SceneObject target, Collider other, in Collision? collision, bool exit)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.live || b is Collider || b is Body)
            {
                continue;
            }

            try
            {
                if (collision.HasValue)
                {
                    b.OnCollisionEnter(collision.GetValueOrDefault());
                }
                else if (exit)
                {
                    b.OnTriggerExit(other);
                }
                else
                {
                    b.OnTriggerEnter(other);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.Name} ({b.GetType().Name}): {e}");
            }
        }
    }

    /// <summary>Brings body attachments and world shapes up to date and keeps the colliders sorted on their bounds' X.</summary>
    private void Sync()
    {
        SyncAttachments();
        SyncShapes();
    }

    /// <summary>The body that moves <paramref name="collider"/> as the hierarchy stands now.</summary>
    internal Body? AttachedBodyOf(Collider collider)
    {
        SyncAttachments();
        return collider.attachedBody;
    }

    /// <summary>
    /// Finds each collider's body again after the hierarchy changed. Queries leave this to the step and to
    /// <see cref="AttachedBodyOf"/>: their answers are colliders, and a run of them while objects are placed (bricks
    /// laid out one by one, each checked for room) would otherwise search every collider's parents at each one.
    /// </summary>
    private void SyncAttachments()
    {
        if (attachmentDirty || attachmentVersion != world.HierarchyVersion)
        {
            bodyOwners.Clear();
            foreach (Body body in bodies)
            {
                bodyOwners.Add(body.SceneObject);
            }

            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].attachedBody = FindBody(colliders[i], this);
            }

            attachmentVersion = world.HierarchyVersion;
            attachmentDirty = false;
            shapesStale = true;
        }
    }

    /// <summary>Brings the world shapes up to date and keeps the colliders sorted on their bounds' X.</summary>
    private void SyncShapes()
    {
        // Queries often come in runs with nothing moving in between (a ray per shadow while drawing).
        if (!shapesStale && syncedTransformChanges == world.TransformChanges && syncedShapeChanges == world.ShapeChanges)
        {
            return;
        }

        shapesStale = false;
        syncedTransformChanges = world.TransformChanges;
        syncedShapeChanges = world.ShapeChanges;
        Span<Collider> sorted = CollectionsMarshal.AsSpan(colliders);
        for (int i = 0; i < sorted.Length; i++)
        {
            sorted[i].Sync();
        }

        // Insertion sort: shapes move little between steps, so this is close to one pass.
        for (int i = 1; i < sorted.Length; i++)
        {
            Collider item = sorted[i];
            float key = item.shape.Min.X;
            int j = i - 1;
            while (j >= 0 && sorted[j].shape.Min.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }
    }

    private bool ScanSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider>? results)
    {
        if (!(radius >= 0f))
        {
            return false;
        }

        SyncShapes();
        WorldShape probe = WorldShape.Sphere(center, radius);
        bool any = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.shape.Min.X > probe.Max.X)
            {
                break;
            }

            if (!Accepts(c, layerMask, includeTriggers) || !probe.BoundsOverlap(c.shape, 0f) || ShapeMath.Contact(probe, c.shape, out _) < 0f)
            {
                continue;
            }

            if (results is null)
            {
                return true;
            }

            any = true;
            results.Add(c);
        }

        return any;
    }

    /// <summary>Sweep on X: moving colliders are tested against everything open, static ones against open moving ones only.</summary>
    private void FindContacts()
    {
        activeStatic.Clear();
        activeMoving.Clear();

        // Room for every collider at once, taken in the first step after the scene is built rather than when the
        // sweep first finds many open together mid-level.
        activeStatic.EnsureCapacity(colliders.Count);
        activeMoving.EnsureCapacity(colliders.Count);
        solving.Clear();
        current.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            float start = c.shape.Min.X - ContactSkin;
            if (c.attachedBody is not null)
            {
                Scan(activeStatic, c, start);
                Scan(activeMoving, c, start);
                activeMoving.Add(c);
            }
            else
            {
                Scan(activeMoving, c, start);
                activeStatic.Add(c);
            }
        }

        activeStatic.Clear();
        activeMoving.Clear();
    }

    private void Scan(List<Collider> open, Collider c, float start)
    {
        for (int j = open.Count - 1; j >= 0; j--)
        {
            Collider other = open[j];
            if (other.shape.Max.X < start)
            {
                // Closed for good: every later collider starts further right.
                int last = open.Count - 1;
                open[j] = open[last];
                open.RemoveAt(last);
                continue;
            }

            if (c.shape.BoundsOverlap(other.shape, ContactSkin))
            {
                TestPair(c, other);
            }
        }
    }

    private void TestPair(Collider c, Collider other)
    {
        if (ReferenceEquals(c.attachedBody, other.attachedBody) || ReferenceEquals(c.owner, other.owner))
        {
            return;
        }

        float depth = ShapeMath.Contact(c.shape, other.shape, out Vector3 normal);
        if (depth <= -ContactSkin)
        {
            return;
        }

        bool trigger = c.IsTrigger || other.IsTrigger;
        ContactPair pair = c.id < other.id
            ? new ContactPair(c, other, normal, depth, trigger)
            : new ContactPair(other, c, -normal, depth, trigger);
        current[pair.Key] = pair;
        if (!trigger && depth > ResolveTolerance && (IsDynamic(c.attachedBody) || IsDynamic(other.attachedBody)))
        {
            solving.Add(pair);
        }
    }

    /// <summary>Pushes dynamic bodies out of the solids they overlap, a few passes so corners settle.</summary>
    private void Resolve()
    {
        for (int pass = 0; pass < ResolveIterations && solving.Count > 0; pass++)
        {
            bool moved = false;
            for (int i = 0; i < solving.Count; i++)
            {
                Collider a = solving[i].A;
                Collider b = solving[i].B;
                a.Sync();
                b.Sync();
                float depth = ShapeMath.Contact(a.shape, b.shape, out Vector3 normal);
                if (depth <= ResolveTolerance)
                {
                    continue;
                }

                Body? bodyA = a.attachedBody;
                Body? bodyB = b.attachedBody;
                bool dynamicA = IsDynamic(bodyA);
                bool dynamicB = IsDynamic(bodyB);
                if (dynamicA && dynamicB)
                {
                    bodyA!.PushOut(normal, depth * 0.5f, GroundNormalY);
                    bodyB!.PushOut(-normal, depth * 0.5f, GroundNormalY);
                }
                else if (dynamicA)
                {
                    bodyA!.PushOut(normal, depth, GroundNormalY);
                }
                else
                {
                    bodyB!.PushOut(-normal, depth, GroundNormalY);
                }

                moved = true;
            }

            if (!moved)
            {
                break;
            }
        }
    }

    private void CollectEvents()
    {
        events.Clear();
        foreach (KeyValuePair<ulong, ContactPair> entry in current)
        {
            if (!previous.ContainsKey(entry.Key))
            {
                events.Add(entry.Value);
            }
        }

        foreach (KeyValuePair<ulong, ContactPair> entry in previous)
        {
            if (entry.Value.IsTrigger && entry.Value.IsCurrent && !current.ContainsKey(entry.Key))
            {
                events.Add(entry.Value.AsExit());
            }
        }

        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>
    /// Calls both sides of every new or ended contact. Handlers may disable or destroy colliders; a pair whose
    /// collider has left the world by the time its turn comes (or halfway through it) is skipped.
    /// </summary>
    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            ContactPair e = events[i];
            if (e.IsTrigger)
            {
                Notify(e.A, e.B, null, e);
                Notify(e.B, e.A, null, e);
            }
            else if (e.IsCurrent)
            {
                Notify(e.A, e.B, new Collision(e.A, e.B, e.Normal, e.Depth), e);
                if (e.IsCurrent)
                {
                    Notify(e.B, e.A, new Collision(e.B, e.A, -e.Normal, e.Depth), e);
                }
            }
        }

        events.Clear();
    }

    private void Notify(Collider self, Collider other, in Collision? collision, in ContactPair pair)
    {
        if (!pair.IsCurrent)
        {
            return;
        }

        SceneObject own = self.SceneObject;
        Send(own, other, collision, pair.IsExit);
        Body? body = self.attachedBody;
        if (body is not null && pair.IsCurrent && !ReferenceEquals(body.owner, own) && ReferenceEquals(body.world, this))
        {
            Send(body.SceneObject, other, collision, pair.IsExit);
        }
    }
}
