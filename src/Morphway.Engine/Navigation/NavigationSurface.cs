using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Navigation;

/// <summary>
/// The walkable surface of an area: the tops of walkable boxes (floors, ramps, bridge tiles) in world space,
/// linked where two tops touch or overlap at about the same height. Paths are planned over the boxes (A*) and
/// straightened through the shared edges (string pulling), without allocating. Enabled
/// <see cref="NavigationObstacle"/>s block the boxes they cover; an agent may still leave a blocked box it stands on.
/// </summary>
public sealed class NavigationSurface : Component
{
    private const float TouchTolerance = 0.05f;

    /// <summary>Margin on the bounds test before the exact overlap, so that rounding never drops a touching pair.</summary>
    private const float BoundsSlack = 0.01f;

    private readonly List<WalkBox> boxes = new();
    private readonly List<Link> links = new();

    /// <summary>The enabled obstacles of this surface's world, gathered once for each look at which boxes they block.</summary>
    private bool dirty = true;
    private int blockedVersion = -1;
    private int blockedTransformSum;

    // A* scratch, sized with the boxes.
    private float[] cost = Array.Empty<float>();
    private Vector2[] entry = Array.Empty<Vector2>();
    private int[] cameFrom = Array.Empty<int>();
    private int[] cameThrough = Array.Empty<int>();
    private byte[] visit = Array.Empty<byte>();
    private int[] open = Array.Empty<int>();
    private int[] route = Array.Empty<int>();
    private Vector2[] portalLeft = Array.Empty<Vector2>();
    private Vector2[] portalRight = Array.Empty<Vector2>();
    private int[] portalBox = Array.Empty<int>();

    /// <summary>Largest height difference at a shared edge that still links two tops.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>How far above or below a top a point may be and still stand on it.</summary>
    public float VerticalReach { get; set; } = 1.5f;

    /// <summary>Body radius kept from the ends of shared edges so that agents do not brush past corners.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    public int BoxCount => boxes.Count;

    /// <summary>The surface that agents without an explicit one use: the first in the current world.</summary>
    public static NavigationSurface? Find() => SceneObject.FindComponent<NavigationSurface>(includeInactive: true);

    /// <summary>Adds a walkable box; its top face (local +Y) is the walkable part. Returns its index.</summary>
    public int AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        boxes.Add(new WalkBox(center, Vector3.Abs(size), Quaternion.Normalize(rotation)));
        dirty = true;
        Navigation.ObstacleVersion++;
        return boxes.Count - 1;
    }

    /// <summary>
    /// Adds the solid box colliders under <paramref name="root"/> (inactive ones included) whose layer is in
    /// <paramref name="layerMask"/>: the floors, ramps and bridge tiles of an area. Returns how many were added.
    /// </summary>
    public int AddColliders(SceneObject root, int layerMask)
    {
        int added = 0;
        foreach (BoxCollider box in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger || (layerMask & (1 << box.SceneObject.Layer)) == 0)
            {
                continue;
            }

            Transform t = box.Transform;
            AddBox(t.TransformPoint(box.Center), box.Size * t.LossyScale, t.Rotation);
            added++;
        }

        return added;
    }

    public void Clear()
    {
        boxes.Clear();
        links.Clear();
        dirty = true;
        Navigation.ObstacleVersion++;
    }

    /// <summary>
    /// Links the boxes added so far now, instead of on the first plan: a builder calls it once the surface is
    /// complete, so that the first path asked for within a level allocates nothing (the obstacles that block boxes,
    /// which may come up only later, are checked where they are listed, without a list of their own).
    /// </summary>
    public void Prepare() => Refresh();

    public bool IsBlocked(int box)
    {
        Refresh();
        return boxes[box].Blocked;
    }

    /// <summary>The box whose top the point stands on (nearest in height within reach), or -1.</summary>
    public int Locate(Vector3 point, int hint = -1)
    {
        Refresh();
        var xz = new Vector2(point.X, point.Z);
        if (hint >= 0 && hint < boxes.Count && boxes[hint].Contains(xz) && MathF.Abs(boxes[hint].HeightAt(xz) - point.Y) <= VerticalReach)
        {
            return hint;
        }

        int best = -1;
        float bestDy = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            WalkBox b = boxes[i];
            if (!b.Contains(xz))
            {
                continue;
            }

            float dy = MathF.Abs(b.HeightAt(xz) - point.Y);
            if (dy <= VerticalReach && dy < bestDy)
            {
                bestDy = dy;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The nearest point on any top (blocked ones included when <paramref name="includeBlocked"/>), and its box.</summary>
    public Vector3 ClosestPoint(Vector3 point, out int box, bool includeBlocked = true)
    {
        Refresh();
        box = -1;
        Vector3 best = point;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (!includeBlocked && boxes[i].Blocked)
            {
                continue;
            }

            Vector3 p = boxes[i].ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
                box = i;
            }
        }

        return best;
    }

    /// <summary>Height of box <paramref name="box"/>'s top under a point.</summary>
    public float HeightOn(int box, Vector3 point) => boxes[box].HeightAt(new Vector2(point.X, point.Z));

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="corners"/> (start excluded,
    /// last corner the reached end). Unreachable goals give a partial path to the nearest reachable point.
    /// </summary>
    public PathStatus Plan(Vector3 start, Vector3 goal, Vector3[] corners, out int cornerCount, int startHint = -1)
    {
        Refresh();
        cornerCount = 0;
        int from = Locate(start, startHint);
        if (from < 0)
        {
            ClosestPoint(start, out from);
            if (from < 0)
            {
                return PathStatus.None;
            }
        }

        int to = Locate(goal);
        Vector3 goalPoint = goal;
        if (to < 0)
        {
            goalPoint = ClosestPoint(goal, out to);
        }

        Vector2 goalXz = new(goalPoint.X, goalPoint.Z);
        int reached = Search(from, to, new Vector2(start.X, start.Z), goalXz);
        PathStatus status = reached == to ? PathStatus.Complete : PathStatus.Partial;
        if (status == PathStatus.Partial)
        {
            goalPoint = boxes[reached].ClosestPoint(goalPoint);
            goalXz = new Vector2(goalPoint.X, goalPoint.Z);
        }

        int steps = 0;
        for (int b = reached; b != from; b = cameFrom[b])
        {
            route[steps++] = b;
        }

        // Portals from start to goal: the start point, each shared edge (left/right as walked), the goal point.
        Vector2 startXz = new(start.X, start.Z);
        int portals = 0;
        portalLeft[portals] = startXz;
        portalRight[portals] = startXz;
        portalBox[portals++] = from;
        int previous = from;
        for (int s = steps - 1; s >= 0; s--)
        {
            int next = route[s];
            Link link = links[cameThrough[next]];
            Vector2 a = link.A;
            Vector2 c = link.B;
            Vector2 walk = boxes[next].CenterXz - boxes[previous].CenterXz;
            bool aIsLeft = Cross(walk, a - ((a + c) * 0.5f)) > 0f;
            portalLeft[portals] = aIsLeft ? a : c;
            portalRight[portals] = aIsLeft ? c : a;
            portalBox[portals++] = next;
            previous = next;
        }

        portalLeft[portals] = goalXz;
        portalRight[portals] = goalXz;
        portalBox[portals++] = reached;
        cornerCount = Funnel(portals, corners);
        return cornerCount == 0 ? PathStatus.None : status;
    }

    internal static void Register(NavigationObstacle obstacle)
    {
        NavigationState navigation = obstacle.SceneObject.World.Services.Navigation;
        if (!navigation.Obstacles.Contains(obstacle))
        {
            navigation.Obstacles.Add(obstacle);
            navigation.ObstacleVersion++;
        }
    }

    internal static void Unregister(NavigationObstacle obstacle)
    {
        NavigationState navigation = obstacle.SceneObject.World.Services.Navigation;
        if (navigation.Obstacles.Remove(obstacle))
        {
            navigation.ObstacleVersion++;
        }
    }

    /// <summary>An obstacle of <paramref name="world"/> changed size: its agents plan again.</summary>
    internal static void ObstaclesChanged(World world) => world.Services.Navigation.ObstacleVersion++;

    private NavigationState Navigation => SceneObject.World.Services.Navigation;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float Area2(Vector2 o, Vector2 a, Vector2 b) => Cross(a - o, b - o);

    private void Refresh()
    {
        if (dirty)
        {
            BuildLinks();
            dirty = false;
            blockedVersion = -1;
        }

        NavigationState navigation = Navigation;
        List<NavigationObstacle> obstacles = navigation.Obstacles;
        int transformSum = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            transformSum = unchecked(transformSum + obstacles[i].Transform.Version);
        }

        if (blockedVersion == navigation.ObstacleVersion && transformSum == blockedTransformSum)
        {
            return;
        }

        blockedVersion = navigation.ObstacleVersion;
        blockedTransformSum = transformSum;
        for (int i = 0; i < boxes.Count; i++)
        {
            WalkBox b = boxes[i];
            b.Blocked = false;
            for (int o = 0; o < obstacles.Count; o++)
            {
                if (obstacles[o].IsActiveAndEnabled && obstacles[o].Covers(b.TopCenter))
                {
                    b.Blocked = true;
                    break;
                }
            }

            boxes[i] = b;
        }
    }

    private void BuildLinks()
    {
        links.Clear();
        int n = boxes.Count;
        var outgoing = new List<int>[n];
        for (int i = 0; i < n; i++)
        {
            outgoing[i] = new List<int>();
        }

        Span<Vector2> clipped = stackalloc Vector2[16];
        var reach = new (Vector2 Min, Vector2 Max)[n];
        for (int i = 0; i < n; i++)
        {
            reach[i] = boxes[i].GrownBounds(TouchTolerance);
        }

        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                // Tops whose grown bounds lie apart cannot share an edge; most pairs of an area end here.
                if (Apart(reach[i], reach[j]))
                {
                    continue;
                }

                int count = Intersect(boxes[i], boxes[j], clipped);
                if (count < 2 || !Portal(clipped[..count], boxes[i], boxes[j], out Vector2 a, out Vector2 b))
                {
                    continue;
                }

                if (MathF.Abs(boxes[i].HeightAt(a) - boxes[j].HeightAt(a)) > StepHeight || MathF.Abs(boxes[i].HeightAt(b) - boxes[j].HeightAt(b)) > StepHeight)
                {
                    continue;
                }

                Shrink(ref a, ref b, AgentRadius);
                outgoing[i].Add(links.Count);
                links.Add(new Link(i, j, a, b));
                outgoing[j].Add(links.Count);
                links.Add(new Link(j, i, a, b));
            }
        }

        var ordered = new List<Link>(links.Count);
        for (int i = 0; i < n; i++)
        {
            WalkBox b = boxes[i];
            b.FirstLink = ordered.Count;
            foreach (int l in outgoing[i])
            {
                ordered.Add(links[l]);
            }

            b.LinkCount = ordered.Count - b.FirstLink;
            boxes[i] = b;
        }

        links.Clear();
        links.AddRange(ordered);
        cost = new float[n];
        entry = new Vector2[n];
        cameFrom = new int[n];
        cameThrough = new int[n];
        visit = new byte[n];
        open = new int[n];
        route = new int[n];
        portalLeft = new Vector2[n + 2];
        portalRight = new Vector2[n + 2];
        portalBox = new int[n + 2];
    }

    private static void Shrink(ref Vector2 a, ref Vector2 b, float radius)
    {
        float length = Vector2.Distance(a, b);
        if (length <= 2f * radius)
        {
            Vector2 mid = (a + b) * 0.5f;
            a = mid;
            b = mid;
            return;
        }

        Vector2 d = (b - a) / length;
        a += d * radius;
        b -= d * radius;
    }

    /// <summary>The shared region of two tops seen from above, each grown a little so that touching edges count.</summary>
    private static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X + BoundsSlack < b.Min.X || b.Max.X + BoundsSlack < a.Min.X ||
        a.Max.Y + BoundsSlack < b.Min.Y || b.Max.Y + BoundsSlack < a.Min.Y;

    private static int Intersect(in WalkBox first, in WalkBox second, Span<Vector2> result)
    {
        Span<Vector2> input = stackalloc Vector2[16];
        Span<Vector2> output = stackalloc Vector2[16];
        first.GrownCorners(TouchTolerance, input);
        int count = 4;
        Span<Vector2> clip = stackalloc Vector2[4];
        second.GrownCorners(TouchTolerance, clip);
        float orientation = Area2(clip[0], clip[1], clip[2]) >= 0f ? 1f : -1f;
        for (int e = 0; e < 4 && count > 0; e++)
        {
            Vector2 p = clip[e];
            Vector2 q = clip[(e + 1) % 4];
            int outCount = 0;
            for (int k = 0; k < count; k++)
            {
                Vector2 cur = input[k];
                Vector2 prev = input[(k + count - 1) % count];
                bool curIn = orientation * Area2(p, q, cur) >= 0f;
                bool prevIn = orientation * Area2(p, q, prev) >= 0f;
                if (curIn != prevIn && outCount < 16)
                {
                    float da = Area2(p, q, prev);
                    float db = Area2(p, q, cur);
                    output[outCount++] = prev + ((cur - prev) * (da / (da - db)));
                }

                if (curIn && outCount < 16)
                {
                    output[outCount++] = cur;
                }
            }

            output[..outCount].CopyTo(input);
            count = outCount;
        }

        input[..count].CopyTo(result);
        return count;
    }

    /// <summary>The shared edge of an overlap: its longest extent along one of the two boxes' edge directions.</summary>
    private static bool Portal(ReadOnlySpan<Vector2> region, in WalkBox first, in WalkBox second, out Vector2 a, out Vector2 b)
    {
        Vector2 centroid = Vector2.Zero;
        foreach (Vector2 p in region)
        {
            centroid += p;
        }

        centroid /= region.Length;
        Span<Vector2> axes = stackalloc Vector2[] { first.AxisU, first.AxisV, second.AxisU, second.AxisV };
        float bestExtent = -1f;
        a = b = centroid;
        foreach (Vector2 axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f)
            {
                continue;
            }

            Vector2 d = Vector2.Normalize(axis);
            float min = float.MaxValue;
            float max = float.MinValue;
            foreach (Vector2 p in region)
            {
                float t = Vector2.Dot(p - centroid, d);
                min = MathF.Min(min, t);
                max = MathF.Max(max, t);
            }

            if (max - min > bestExtent)
            {
                bestExtent = max - min;
                a = centroid + (d * min);
                b = centroid + (d * max);
            }
        }

        return bestExtent > TouchTolerance * 4f;
    }

    /// <summary>A* over boxes, each reached at the middle of the edge it was entered through. Returns the goal, or the reachable box nearest to it.</summary>
    private int Search(int from, int to, Vector2 start, Vector2 goal)
    {
        int n = boxes.Count;
        Array.Clear(visit, 0, n);
        int openCount = 0;
        cost[from] = 0f;
        entry[from] = start;
        cameFrom[from] = from;
        visit[from] = 1;
        open[openCount++] = from;
        int nearest = from;
        float nearestDistance = boxes[from].DistanceXz(goal);
        while (openCount > 0)
        {
            int bestSlot = 0;
            float bestScore = float.MaxValue;
            for (int s = 0; s < openCount; s++)
            {
                int o = open[s];
                float score = cost[o] + Vector2.Distance(entry[o], goal);
                if (score < bestScore)
                {
                    bestScore = score;
                    bestSlot = s;
                }
            }

            int current = open[bestSlot];
            open[bestSlot] = open[--openCount];
            visit[current] = 2;
            if (current == to)
            {
                return to;
            }

            float distance = boxes[current].DistanceXz(goal);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = current;
            }

            WalkBox box = boxes[current];
            for (int l = box.FirstLink; l < box.FirstLink + box.LinkCount; l++)
            {
                Link link = links[l];
                int next = link.To;
                if (visit[next] == 2 || boxes[next].Blocked)
                {
                    continue;
                }

                Vector2 mid = (link.A + link.B) * 0.5f;
                float g = cost[current] + Vector2.Distance(entry[current], mid);
                if (visit[next] == 1 && g >= cost[next])
                {
                    continue;
                }

                if (visit[next] == 0)
                {
                    open[openCount++] = next;
                    visit[next] = 1;
                }

                cost[next] = g;
                entry[next] = mid;
                cameFrom[next] = current;
                cameThrough[next] = l;
            }
        }

        return nearest;
    }

    /// <summary>String pulling through the portals; writes the corners after the start.</summary>
    private int Funnel(int portals, Vector3[] corners)
    {
        int count = 0;
        Vector2 apex = portalLeft[0];
        Vector2 left = portalLeft[0];
        Vector2 right = portalRight[0];
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            Vector2 l = portalLeft[i];
            Vector2 r = portalRight[i];
            if (Area2(apex, right, r) >= 0f)
            {
                if (apex == right || Area2(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    count = AddCorner(corners, count, left, portalBox[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Area2(apex, left, l) <= 0f)
            {
                if (apex == left || Area2(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    count = AddCorner(corners, count, right, portalBox[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        return AddCorner(corners, count, portalLeft[portals - 1], portalBox[portals - 1]);
    }

    private int AddCorner(Vector3[] corners, int count, Vector2 xz, int box)
    {
        if (count >= corners.Length)
        {
            return count;
        }

        var point = new Vector3(xz.X, boxes[box].HeightAt(xz), xz.Y);
        if (count > 0 && Vector3.DistanceSquared(corners[count - 1], point) < 1e-8f)
        {
            return count;
        }

        corners[count] = point;
        return count + 1;
    }

    private readonly record struct Link(int From, int To, Vector2 A, Vector2 B);

    private struct WalkBox
    {
        public readonly Vector3 TopCenter;
        public readonly Vector2 CenterXz;
        public readonly Vector2 Origin;
        public readonly Vector2 AxisU;
        public readonly Vector2 AxisV;
        public readonly Vector3 Normal;
        public readonly Vector3 Corner0;
        public readonly Vector3 EdgeU;
        public readonly Vector3 EdgeV;
        public bool Blocked;
        public int FirstLink;
        public int LinkCount;
        private readonly float determinant;

        public WalkBox(Vector3 center, Vector3 size, Quaternion rotation)
        {
            Normal = Vector3.Transform(Vector3.UnitY, rotation);
            EdgeU = Vector3.Transform(new Vector3(size.X, 0f, 0f), rotation);
            EdgeV = Vector3.Transform(new Vector3(0f, 0f, size.Z), rotation);
            TopCenter = center + (Normal * (size.Y * 0.5f));
            Corner0 = TopCenter - (EdgeU * 0.5f) - (EdgeV * 0.5f);
            CenterXz = new Vector2(TopCenter.X, TopCenter.Z);
            Origin = new Vector2(Corner0.X, Corner0.Z);
            AxisU = new Vector2(EdgeU.X, EdgeU.Z);
            AxisV = new Vector2(EdgeV.X, EdgeV.Z);
            determinant = Cross(AxisU, AxisV);
            Blocked = false;
            FirstLink = 0;
            LinkCount = 0;
        }

        /// <summary>Parallelogram coordinates (0..1 on the top) of a point seen from above.</summary>
        public Vector2 Local(Vector2 xz)
        {
            if (MathF.Abs(determinant) < 1e-10f)
            {
                return new Vector2(-1f);
            }

            Vector2 d = xz - Origin;
            return new Vector2(Cross(d, AxisV) / determinant, Cross(AxisU, d) / determinant);
        }

        public bool Contains(Vector2 xz)
        {
            Vector2 uv = Local(xz);
            return uv.X >= -1e-4f && uv.X <= 1.0001f && uv.Y >= -1e-4f && uv.Y <= 1.0001f;
        }

        public float HeightAt(Vector2 xz)
        {
            Vector2 uv = Local(xz);
            return Corner0.Y + (EdgeU.Y * uv.X) + (EdgeV.Y * uv.Y);
        }

        public Vector3 ClosestPoint(Vector3 point)
        {
            Vector2 uv = Vector2.Clamp(Local(new Vector2(point.X, point.Z)), Vector2.Zero, Vector2.One);
            return Corner0 + (EdgeU * uv.X) + (EdgeV * uv.Y);
        }

        public float DistanceXz(Vector2 xz)
        {
            Vector3 p = ClosestPoint(new Vector3(xz.X, 0f, xz.Y));
            return Vector2.Distance(new Vector2(p.X, p.Z), xz);
        }

        /// <summary>The bounds on the ground plane of <see cref="GrownCorners"/>.</summary>
        public (Vector2 Min, Vector2 Max) GrownBounds(float grow)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GrownCorners(grow, corners);
            Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return (min, max);
        }

        public void GrownCorners(float grow, Span<Vector2> corners)
        {
            Vector2 du = AxisU.LengthSquared() > 0f ? Vector2.Normalize(AxisU) * grow : Vector2.Zero;
            Vector2 dv = AxisV.LengthSquared() > 0f ? Vector2.Normalize(AxisV) * grow : Vector2.Zero;
            corners[0] = Origin - du - dv;
            corners[1] = Origin + AxisU + du - dv;
            corners[2] = Origin + AxisU + AxisV + du + dv;
            corners[3] = Origin + AxisV - du + dv;
        }
    }
}
