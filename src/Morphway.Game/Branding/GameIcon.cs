using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Game.Branding;

/// <summary>
/// The game's icon, painted in code at any size so that each size is drawn sharp rather than scaled: a rounded tile of
/// sky over grass, the track with its red and white kerbs running to the horizon, and the game's pink M (the letter's
/// four boxes as the race builds it) standing on the track as a block letter with a white rim. Every edge is smoothed
/// from its distance to the pixel's centre.
/// </summary>
public static class GameIcon
{
    /// <summary>The room around the tile on Linux and Windows, where icons fill their square.</summary>
    public const float SquareMargin = 0.04f;

    /// <summary>The room around the tile in a macOS icon: the system's grid puts an 824 tile on a 1024 canvas.</summary>
    public const float MacMargin = 100f / 1024f;

    private const float Corner = 0.2f;
    private const float Horizon = 0.5f;
    private const float VanishingY = 0.44f;
    private const float TrackBottom = 1.02f;
    private const float Rim = 0.02f;

    private static readonly Color SkyTop = Color.FromHex("#3D8BEF");
    private static readonly Color SkyLow = Color.FromHex("#A9DCFF");
    private static readonly Color GrassNear = Color.FromHex("#86CF62");
    private static readonly Color GrassFar = Color.FromHex("#C2F097");
    private static readonly Color TrackNear = Color.FromHex("#FFF1A8");
    private static readonly Color TrackFar = Color.FromHex("#FFF8D6");
    private static readonly Color KerbRed = Color.FromHex("#F0555A");
    private static readonly Color KerbWhite = Color.FromHex("#FFFFFF");
    private static readonly Color LetterTop = Color.FromHex("#F27AD9");
    private static readonly Color LetterBottom = Color.FromHex("#DA55BF");
    private static readonly Color LetterSide = Color.FromHex("#A2338F");
    private static readonly Color Shadow = new(0.1f, 0.2f, 0.05f, 0.28f);
    private static readonly Color Leaves = Color.FromHex("#43B05A");
    private static readonly Color LeavesShade = Color.FromHex("#2F8E47");
    private static readonly Color Bark = Color.FromHex("#8A5A3B");

    private static readonly Vector2 ExtrudeBy = new(0.032f, 0.024f);
    private static readonly IconShape[] Front = LetterM();
    private static readonly IconShape[] Side = [.. Front.Select(bar => bar.Swept(ExtrudeBy))];
    private static readonly IconShape Track = Band(0.30f, -0.30f);
    private static readonly IconShape LeftKerb = Band(0.385f, 0.30f);
    private static readonly IconShape RightKerb = Band(-0.30f, -0.385f);
    private static readonly (IconShape Crown, IconShape Trunk, Vector2 Middle)[] Trees = [Tree(new Vector2(0.15f, 0.56f), 0.2f), Tree(new Vector2(0.87f, 0.53f), 0.15f)];

    /// <summary>
    /// The icon at <paramref name="size"/> × <paramref name="size"/> pixels, the tile inset by <paramref name="margin"/>
    /// (a share of the side) with a soft shadow in that room: RGBA bytes, rows top to bottom, straight alpha.
    /// </summary>
    public static byte[] Paint(int size, float margin = SquareMargin)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        float span = 1f - (2f * margin);
        float pixel = 1f / (size * span);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Tile space: the tile is the unit square, whatever the margin.
                var point = new Vector2(((x + 0.5f) / size) - margin, ((y + 0.5f) / size) - margin) / span;
                float edge = RoundedTile(point);
                float tile = Coverage(edge, pixel);
                float shadow = 0.3f * SoftCoverage(RoundedTile(point - new Vector2(0f, 0.35f * margin / span)), 0.5f * margin / span);
                Color c = tile > 0f ? Scene(point, pixel) : Color.Black;
                float alpha = tile + (shadow * (1f - tile));
                if (alpha <= 0f)
                {
                    continue;
                }

                int i = ((y * size) + x) * 4;
                float k = tile / alpha;
                pixels[i] = ToByte(c.R * k);
                pixels[i + 1] = ToByte(c.G * k);
                pixels[i + 2] = ToByte(c.B * k);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    /// <summary>The opaque picture inside the tile, back to front.</summary>
    private static Color Scene(Vector2 p, float pixel)
    {
        Color sky = Color.Lerp(SkyTop, SkyLow, Math.Clamp(p.Y / Horizon, 0f, 1f));
        Color grass = Color.Lerp(GrassFar, GrassNear, Math.Clamp((p.Y - Horizon) / (1f - Horizon), 0f, 1f));
        Color c = Color.Lerp(sky, grass, Coverage(Horizon - p.Y, pixel));

        foreach ((IconShape crown, IconShape trunk, Vector2 middle) in Trees)
        {
            c = Color.Lerp(c, Bark, Coverage(trunk.Distance(p), pixel));
            float leaves = crown.Distance(p);
            c = Color.Lerp(c, Leaves, Coverage(leaves, pixel));
            float shadedHalf = -Vector2.Dot(p - middle, Vector2.Normalize(Vector2.One));
            c = Color.Lerp(c, LeavesShade, Coverage(MathF.Max(leaves, shadedHalf), pixel));
        }

        Color track = Color.Lerp(TrackFar, TrackNear, Math.Clamp((p.Y - Horizon) / (1f - Horizon), 0f, 1f));
        c = Color.Lerp(c, track, Coverage(Track.Distance(p), pixel));
        float kerb = MathF.Max(Coverage(LeftKerb.Distance(p), pixel), Coverage(RightKerb.Distance(p), pixel));
        c = kerb > 0f ? Color.Lerp(c, KerbStripe(p.Y, pixel), kerb) : c;

        c = Color.Lerp(c, Shadow with { A = 1f }, Shadow.A * SoftCoverage(ShadowEllipse(p), 0.03f));

        float side = Union(Side, p);
        float front = Union(Front, p);
        c = Color.Lerp(c, Color.White, Coverage(MathF.Min(side, front) - Rim, pixel));
        c = Color.Lerp(c, LetterSide, Coverage(side, pixel));
        Color face = Color.Lerp(LetterTop, LetterBottom, Math.Clamp((p.Y - 0.28f) / 0.54f, 0f, 1f));
        return Color.Lerp(c, face, Coverage(front, pixel));
    }

    /// <summary>
    /// The kerb's stripes: red and white by distance along the track, which grows as 1 / (y − the vanishing point's
    /// y). Near the horizon, where a stripe gets thinner than a pixel, they blend into their mean.
    /// </summary>
    private static Color KerbStripe(float y, float pixel)
    {
        float depth = 1.1f / MathF.Max(y - VanishingY, 1e-3f);
        float perPixel = depth * pixel / MathF.Max(y - VanishingY, 1e-3f);
        float phase = depth - MathF.Floor(depth);
        float edge = MathF.Max(perPixel, 1e-4f);
        float red = Math.Clamp((MathF.Min(phase, 1f - phase) - 0.25f) / edge + 0.5f, 0f, 1f);
        Color striped = Color.Lerp(KerbWhite, KerbRed, red);
        return Color.Lerp(striped, Color.Lerp(KerbRed, KerbWhite, 0.5f), Math.Clamp((perPixel - 0.15f) / 0.35f, 0f, 1f));
    }

    /// <summary>
    /// The race's M: two posts and two slanted bars meeting in the middle (the letter's units, y up, base at 0). Here
    /// the slanted bars run on up to the posts' tops and everything is cut there, so that the letter's top is flat.
    /// </summary>
    private static IconShape[] LetterM()
    {
        const float LetterHeight = 2.6f;
        const float Height = 0.55f;
        float scale = Height / LetterHeight;
        var baseCenter = new Vector2(0.5f - (ExtrudeBy.X / 2f), 0.82f);
        float top = baseCenter.Y - Height;
        IconShape[] bars =
        [
            IconShape.Bar(new Vector2(-0.62f, 1.3f), new Vector2(0.45f, LetterHeight), 0f, baseCenter, scale),
            IconShape.Bar(new Vector2(0.62f, 1.3f), new Vector2(0.45f, LetterHeight), 0f, baseCenter, scale),
            IconShape.Bar(new Vector2(-0.313f, 1.938f), new Vector2(0.45f, 1.69f), -158.3568f, baseCenter, scale),
            IconShape.Bar(new Vector2(0.313f, 1.938f), new Vector2(0.45f, 1.69f), 158.3568f, baseCenter, scale),
        ];
        return [.. bars.Select(bar => bar.Below(top))];
    }

    /// <summary>A low-poly tree by the track: a six-sided crown, its lower right half in shade (around its middle), on a trunk.</summary>
    private static (IconShape Crown, IconShape Trunk, Vector2 Middle) Tree(Vector2 foot, float height)
    {
        float radius = height * 0.42f;
        Vector2 center = foot - new Vector2(0f, height - radius);
        var crown = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            (float sin, float cos) = MathF.SinCos((i * MathF.PI / 3f) + (MathF.PI / 6f));
            crown[i] = center + (new Vector2(cos, sin) * radius);
        }

        float trunk = height * 0.09f;
        IconShape stem = IconShape.Polygon(
            new Vector2(foot.X - trunk, center.Y), new Vector2(foot.X + trunk, center.Y), new Vector2(foot.X + trunk, foot.Y), new Vector2(foot.X - trunk, foot.Y));
        return (IconShape.Polygon(crown), stem, center);
    }

    /// <summary>A strip of ground between two lines through the vanishing point, given by their offsets from the middle at the bottom.</summary>
    private static IconShape Band(float leftOffset, float rightOffset)
    {
        float atHorizon = (Horizon - VanishingY) / (TrackBottom - VanishingY);
        return IconShape.Polygon(
            new Vector2(0.5f - (leftOffset * atHorizon), Horizon),
            new Vector2(0.5f - (rightOffset * atHorizon), Horizon),
            new Vector2(0.5f - rightOffset, TrackBottom),
            new Vector2(0.5f - leftOffset, TrackBottom));
    }

    private static float Union(IconShape[] shapes, Vector2 p)
    {
        float d = float.MaxValue;
        foreach (IconShape shape in shapes)
        {
            d = MathF.Min(d, shape.Distance(p));
        }

        return d;
    }

    /// <summary>Signed distance from the tile: the unit square with rounded corners.</summary>
    private static float RoundedTile(Vector2 p)
    {
        const float half = 0.5f - Corner;
        Vector2 q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Corner;
    }

    /// <summary>Roughly the distance from the shadow under the letter, an ellipse flattened by the view.</summary>
    private static float ShadowEllipse(Vector2 p)
    {
        var radii = new Vector2(0.25f, 0.045f);
        Vector2 q = (p - new Vector2(0.5f, 0.835f)) / radii;
        return (q.Length() - 1f) * radii.Y;
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of the pixel's centre.</summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    private static float SoftCoverage(float distance, float softness) => Math.Clamp(0.5f - (distance / softness), 0f, 1f);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
