using System.Numerics;

namespace Morphway.Engine.UI;

/// <summary>
/// Turns an image into triangles in its own space: the sprite's outline (rectangle, rounded rectangle, ellipse,
/// or the band along it) as convex pieces, cut by the fill (a half-plane for horizontal and vertical fills,
/// wedges of at most 90 degrees for radial fills), each piece fanned into triangles. The same code feeds the
/// drawing backend and the tests. Buffers are reused: building allocates nothing once they have grown.
/// </summary>
public sealed class UiGeometry
{
    /// <summary>The finest outline: an ellipse's most segments (a rounded rectangle has at most 4 × 13 points).</summary>
    private const int MostOutlinePoints = 96;

    /// <summary>Planes of the widest fill: four wedges of two planes each.</summary>
    private const int MostClipPlanes = 8;

    /// <summary>
    /// A bordered outline is two triangles per segment; cutting by a fill adds a few pieces along the wedges' edges.
    /// Lists and buffers start at these sizes, so the first large panel a level shows finds them grown already.
    /// </summary>
    private const int MostVertices = 1024;

    private readonly List<Vector2> outer = new(MostOutlinePoints);
    private readonly List<Vector2> inner = new(MostOutlinePoints);
    private readonly List<Vector2> clipPlanes = new(MostClipPlanes);
    private readonly List<float> clipOffsets = new(MostClipPlanes);
    private readonly List<int> regionStarts = new(MostClipPlanes);
    private Vector2[] bufferA = new Vector2[(MostOutlinePoints + MostClipPlanes + 4) * 2];
    private Vector2[] bufferB = new Vector2[(MostOutlinePoints + MostClipPlanes + 4) * 2];
    private UiRect uvRect;

    /// <summary>Three vertices per triangle.</summary>
    public List<UiVertex> Vertices { get; } = new(MostVertices);

    /// <summary>Builds <paramref name="image"/>'s triangles; <paramref name="pixelsPerUnit"/> chooses how finely curves are cut.</summary>
    public void Build(Image image, float pixelsPerUnit)
    {
        UiRect rect = image.RectTransform.Rect;
        Sprite sprite = image.Sprite;
        if (image.PreserveAspect && sprite.Texture is { } texture && rect.Width > 0f && rect.Height > 0f)
        {
            float aspect = texture.Width / (float)texture.Height;
            Vector2 size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
            Vector2 center = rect.Center;
            rect = new UiRect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
        }

        Build(rect, sprite, image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise, pixelsPerUnit);
    }

    public void Build(UiRect rect, Sprite sprite, FillMethod fill, float amount, FillOrigin origin, bool clockwise, float pixelsPerUnit)
    {
        Vertices.Clear();
        if (rect.Width <= 0f || rect.Height <= 0f || (fill != FillMethod.None && amount <= 0f))
        {
            return;
        }

        uvRect = rect;
        BuildRegions(rect, fill, amount, origin, clockwise);
        float border = sprite.BorderWidth;
        Outline(rect, sprite, 0f, pixelsPerUnit, outer);
        if (border <= 0f || border * 2f >= MathF.Min(rect.Width, rect.Height))
        {
            EmitPiece(outer);
            return;
        }

        Outline(rect, sprite, border, pixelsPerUnit, inner);
        Span<Vector2> quad = stackalloc Vector2[4];
        int n = outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            quad[0] = outer[i];
            quad[1] = outer[j];
            quad[2] = inner[j];
            quad[3] = inner[i];
            EmitPiece(quad);
        }
    }

    private static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 2.5f), 2, 12);

    private static int EllipseSegments(float perimeterPixels) => Math.Clamp((int)MathF.Ceiling(perimeterPixels / 5f), 16, 96);

    /// <summary>The outline inset by <paramref name="inset"/>, counter-clockwise; insets of one sprite give equal point counts.</summary>
    private static void Outline(UiRect rect, Sprite sprite, float inset, float pixelsPerUnit, List<Vector2> points)
    {
        points.Clear();
        switch (sprite.Shape)
        {
            case SpriteShape.Circle:
            {
                Vector2 c = rect.Center;
                float rx = (rect.Width * 0.5f) - inset;
                float ry = (rect.Height * 0.5f) - inset;
                float outerPerimeter = MathF.PI * (rect.Width + rect.Height) * 0.5f * pixelsPerUnit;
                int n = EllipseSegments(outerPerimeter);
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.Tau / n;
                    points.Add(new Vector2(c.X + (MathF.Cos(a) * rx), c.Y + (MathF.Sin(a) * ry)));
                }

                break;
            }

            case SpriteShape.RoundedRectangle when sprite.CornerRadius > 0f:
            {
                float r = MathF.Min(sprite.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
                float ri = MathF.Max(0f, r - inset);
                float offset = MathF.Max(r, inset);
                int n = CornerSegments(r * pixelsPerUnit);
                Corner(points, new Vector2(rect.XMax - offset, rect.YMin + offset), ri, -90f, n);
                Corner(points, new Vector2(rect.XMax - offset, rect.YMax - offset), ri, 0f, n);
                Corner(points, new Vector2(rect.XMin + offset, rect.YMax - offset), ri, 90f, n);
                Corner(points, new Vector2(rect.XMin + offset, rect.YMin + offset), ri, 180f, n);
                break;
            }

            default:
                points.Add(new Vector2(rect.XMin + inset, rect.YMin + inset));
                points.Add(new Vector2(rect.XMax - inset, rect.YMin + inset));
                points.Add(new Vector2(rect.XMax - inset, rect.YMax - inset));
                points.Add(new Vector2(rect.XMin + inset, rect.YMax - inset));
                break;
        }
    }

    private static void Corner(List<Vector2> points, Vector2 center, float radius, float startDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + (90f * i / segments)) * MathF.PI / 180f;
            points.Add(center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
        }
    }

    /// <summary>The fill as regions, each an intersection of half-planes n·p + k ≥ 0 (a region with none is everything).</summary>
    private void BuildRegions(UiRect rect, FillMethod fill, float amount, FillOrigin origin, bool clockwise)
    {
        clipPlanes.Clear();
        clipOffsets.Clear();
        regionStarts.Clear();
        regionStarts.Add(0);
        if (fill == FillMethod.None || amount >= 1f)
        {
            regionStarts.Add(0);
            return;
        }

        switch (fill)
        {
            case FillMethod.Horizontal when origin == FillOrigin.Right:
                AddPlane(new Vector2(1f, 0f), -(rect.XMax - (amount * rect.Width)));
                break;
            case FillMethod.Horizontal:
                AddPlane(new Vector2(-1f, 0f), rect.XMin + (amount * rect.Width));
                break;
            case FillMethod.Vertical when origin == FillOrigin.Top:
                AddPlane(new Vector2(0f, 1f), -(rect.YMax - (amount * rect.Height)));
                break;
            case FillMethod.Vertical:
                AddPlane(new Vector2(0f, -1f), rect.YMin + (amount * rect.Height));
                break;
            case FillMethod.Radial360:
                AddWedges(rect, amount, origin, clockwise);
                return;
        }

        regionStarts.Add(clipPlanes.Count);
    }

    private void AddWedges(UiRect rect, float amount, FillOrigin origin, bool clockwise)
    {
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float from = clockwise ? start - sweep : start;
        int pieces = (int)MathF.Ceiling(sweep / 90f);
        Vector2 c = rect.Center;
        for (int i = 0; i < pieces; i++)
        {
            float a0 = from + (sweep * i / pieces);
            float a1 = from + (sweep * (i + 1) / pieces);
            Vector2 d0 = Direction(a0, rect);
            Vector2 d1 = Direction(a1, rect);

            // Left of d0 and right of d1, both through the centre: cross(d, p - c) as a dot product with the normal.
            Vector2 n0 = new(-d0.Y, d0.X);
            Vector2 n1 = new(d1.Y, -d1.X);
            AddPlane(n0, -Vector2.Dot(n0, c));
            AddPlane(n1, -Vector2.Dot(n1, c));
            regionStarts.Add(clipPlanes.Count);
        }
    }

    /// <summary>Angles are measured in the rectangle's normalised space, so a quarter fill covers a quarter of any rectangle.</summary>
    private static Vector2 Direction(float degrees, UiRect rect)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * rect.Width, MathF.Sin(a) * rect.Height);
    }

    private void AddPlane(Vector2 normal, float offset)
    {
        clipPlanes.Add(normal);
        clipOffsets.Add(offset);
    }

    private void EmitPiece(List<Vector2> polygon)
    {
        Span<Vector2> copy = polygon.Count <= 128 ? stackalloc Vector2[polygon.Count] : new Vector2[polygon.Count];
        for (int i = 0; i < polygon.Count; i++)
        {
            copy[i] = polygon[i];
        }

        EmitPiece(copy);
    }

    private void EmitPiece(ReadOnlySpan<Vector2> polygon)
    {
        for (int region = 0; region + 1 < regionStarts.Count; region++)
        {
            int count = polygon.Length;
            Grow(count + clipPlanes.Count + 4);
            polygon.CopyTo(bufferA);
            Vector2[] current = bufferA;
            Vector2[] next = bufferB;
            for (int p = regionStarts[region]; p < regionStarts[region + 1] && count > 0; p++)
            {
                count = ClipByPlane(current, count, clipPlanes[p], clipOffsets[p], next);
                (current, next) = (next, current);
            }

            for (int i = 1; i + 1 < count; i++)
            {
                Vertices.Add(Vertex(current[0]));
                Vertices.Add(Vertex(current[i]));
                Vertices.Add(Vertex(current[i + 1]));
            }
        }
    }

    private UiVertex Vertex(Vector2 p) =>
        new(p, new Vector2((p.X - uvRect.X) / uvRect.Width, 1f - ((p.Y - uvRect.Y) / uvRect.Height)));

    private void Grow(int needed)
    {
        if (bufferA.Length < needed * 2)
        {
            bufferA = new Vector2[needed * 2];
            bufferB = new Vector2[needed * 2];
        }
    }

    /// <summary>Keeps the part of a convex polygon where n·p + k ≥ 0.</summary>
    private static int ClipByPlane(Vector2[] input, int count, Vector2 normal, float offset, Vector2[] output)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = input[i];
            Vector2 b = input[(i + 1) % count];
            float da = Vector2.Dot(normal, a) + offset;
            float db = Vector2.Dot(normal, b) + offset;
            if (da >= 0f)
            {
                output[written++] = a;
            }

            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                output[written++] = a + ((b - a) * t);
            }
        }

        return written;
    }
}
