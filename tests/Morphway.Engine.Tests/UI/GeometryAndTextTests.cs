/*
 * Checks the triangles UiGeometry builds for sprites and fills, the measuring and wrapping of
 * Text, and the gallery scene's play button. The area tests build from a fixed square and sum the
 * triangle list with Measure, so they compare areas and centroids and do not depend on how a shape
 * is cut up. The text and gallery tests run on a UiFixture, which supplies the root and the host.
 */
using System.Numerics;
using Morphway.Engine.Scenes;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

public class GeometryAndTextTests
{
    /// <summary>
    /// Centred on the origin with an area of 10000, so a centroid's signs tell which side was
    /// filled.
    /// </summary>
    private static readonly UiRect Square = new(-50f, -50f, 100f, 100f);

    [Theory]
    [InlineData(FillMethod.None, 0.3f, FillOrigin.Left, true, 1f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 0.3f, FillOrigin.Left, true, 0.3f, -35f, 0f)]
    [InlineData(FillMethod.Horizontal, 0.3f, FillOrigin.Right, true, 0.3f, 35f, 0f)]
    [InlineData(FillMethod.Vertical, 0.5f, FillOrigin.Bottom, true, 0.5f, 0f, -25f)]
    [InlineData(FillMethod.Radial360, 0.25f, FillOrigin.Top, true, 0.25f, 25f, 25f)]
    [InlineData(FillMethod.Radial360, 0.25f, FillOrigin.Top, false, 0.25f, -25f, 25f)]
    [InlineData(FillMethod.Radial360, 0.5f, FillOrigin.Bottom, true, 0.5f, -25f, 0f)]
    [InlineData(FillMethod.Radial360, 0.75f, FillOrigin.Right, false, 0.75f, float.NaN, float.NaN)]
    [InlineData(FillMethod.Radial360, 0f, FillOrigin.Top, true, 0f, float.NaN, float.NaN)]
    public void Fills_cover_their_share_of_the_rectangle_on_the_right_side(
        FillMethod method, float amount, FillOrigin origin, bool clockwise, float share, float centroidX, float centroidY)
    {
        var geometry = new UiGeometry();
        geometry.Build(Square, Sprite.Rectangle, method, amount, origin, clockwise, 1f);

        (float area, Vector2 centroid) = Measure(geometry.Vertices);

        // Horizontal 0.3 from the left covers x from -50 to -20: area 3000, centroid x -35. A
        // clockwise quarter from the top is the upper right quadrant, centroid (25, 25).
        Assert.Equal(share * 10000f, area, 1);
        if (!float.IsNaN(centroidX))
        {
            Assert.Equal(centroidX, centroid.X, 1);
            Assert.Equal(centroidY, centroid.Y, 1);
        }
    }

    [Fact]
    public void A_ring_and_a_circle_have_the_areas_of_their_shapes()
    {
        var geometry = new UiGeometry();
        geometry.Build(Square, Sprite.Circle, FillMethod.None, 1f, FillOrigin.Left, true, 4f);
        // Straight segments inside the circle cut off a little area, so the ratio may fall just
        // short of 1 but not pass it.
        Assert.InRange(Measure(geometry.Vertices).Area / (MathF.PI * 2500f), 0.995f, 1f);

        geometry.Build(Square, Sprite.Ring(10f), FillMethod.Radial360, 0.5f, FillOrigin.Top, true, 4f);
        // Outer radius 50 and inner radius 50 - 10 = 40, halved by the 0.5 fill.
        Assert.InRange(Measure(geometry.Vertices).Area / (MathF.PI * (2500f - 1600f) / 2f), 0.99f, 1.01f);
    }

    [Fact]
    public void Texture_coordinates_run_left_to_right_and_top_to_bottom()
    {
        var geometry = new UiGeometry();
        geometry.Build(Square, Sprite.Rectangle, FillMethod.None, 1f, FillOrigin.Left, true, 1f);

        foreach (UiVertex v in geometry.Vertices)
        {
            // Y points up while V runs down: the top edge, y = 50, has V 0.
            Assert.Equal((v.Position.X + 50f) / 100f, v.Uv.X, 4);
            Assert.Equal((50f - v.Position.Y) / 100f, v.Uv.Y, 4);
        }
    }

    [Fact]
    public void Text_measures_and_wraps_deterministically_without_a_font()
    {
        var ui = new UiFixture();
        RectTransform t = RectTransform.Create("label", ui.Root);
        t.Place(Vector2.Zero, Vector2.Zero, new Vector2(150f, 100f), Vector2.Zero);
        Text text = t.SceneObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Content = "aaaa aaaa\naa";

        // Ten characters at 0.54 em and the space at 0.28 em.
        Assert.Equal(((8 * 0.54f) + 0.28f) * 40f, text.PreferredWidth, 3);
        Assert.Equal(2, text.Lines.Count);

        // The first line is 184 wide, over the label's 150, so it breaks at the space; "aaaa"
        // takes 86.4 and fits. The space at the break belongs to neither line.
        text.Wrap = true;
        Assert.Equal(new[] { "aaaa", "aaaa", "aa" }, text.Lines.Select(l => text.Content.Substring(l.Start, l.Length)));
    }

    [Fact]
    public void The_gallery_builds_headless_and_its_play_button_counts_clicks()
    {
        var ui = new UiFixture();
        SceneManager.ClearRegistrations();
        GalleryScene.Register();
        SceneManager.Load(GalleryScene.Name);
        ui.Host.Step();
        Button play = GalleryScene.PlayButton!;
        Text counter = play.SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponentsInChildren<Text>().Single(x => x.Content.StartsWith("Taps", StringComparison.Ordinal));

        ui.Host.Click(RectTransform.Of(play.SceneObject).ScreenPosition);

        Assert.Equal("Taps: 1", counter.Content);
        Assert.NotNull(GalleryScene.IconSlot);
    }

    /// <summary>
    /// Takes three vertices per triangle. The absolute cross product makes winding irrelevant,
    /// overlapping triangles count twice, and the centroid is the area-weighted mean of the
    /// triangle centres. An empty list gives zero for both, avoiding a division by zero.
    /// </summary>
    private static (float Area, Vector2 Centroid) Measure(List<UiVertex> vertices)
    {
        float area = 0f;
        Vector2 weighted = Vector2.Zero;
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            Vector2 a = vertices[i].Position;
            Vector2 b = vertices[i + 1].Position;
            Vector2 c = vertices[i + 2].Position;
            float triangle = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
            area += triangle;
            weighted += (a + b + c) / 3f * triangle;
        }

        return (area, area > 0f ? weighted / area : Vector2.Zero);
    }
}
