/*
 * Checks how WallLayout.Wall cuts an opening in the shape of a letter, given as boxes, out of a 4
 * by 3 wall. The result has two parts: rectangles that fill the rest of the wall, and edges that
 * line the opening. The tests probe single points, add up the area and compare the ends and
 * direction of the edges, with x measured from the letter's middle and y upward from the road.
 */
using System.Numerics;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Tests.Race.Building;

public sealed class WallLayoutTests
{
    private static readonly Vector2 Wall = new(4f, 3f);

    public static TheoryData<string, BoxPart[], Vector2[], Vector2[]> Letters => new()
    {
        {
            "I",
            [new BoxPart(new Vector3(0f, 1f, 0f), Vector3.Zero, new Vector3(0.4f, 2f, 0.4f))],
            [new(0f, 0.2f), new(0f, 1.9f)],
            [new(0.5f, 1f), new(0f, 2.5f), new(-1.5f, 0.5f)]
        },
        {
            "V from two slanted bars",
            [
                new BoxPart(new Vector3(-0.35f, 1f, 0f), new Vector3(0f, 0f, 20f), new Vector3(0.3f, 2.1f, 0.3f)),
                new BoxPart(new Vector3(0.35f, 1f, 0f), new Vector3(0f, 0f, -20f), new Vector3(0.3f, 2.1f, 0.3f)),
            ],
            [new(-0.7f, 1.9f), new(0.7f, 1.9f), new(0f, 0.1f)],
            [new(0f, 1.6f), new(-1.6f, 0.2f)]
        },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void The_wall_is_open_where_the_letter_stands_and_solid_around_it(string name, BoxPart[] letter, Vector2[] open, Vector2[] solid)
    {
        List<(Vector2 Center, Vector2 Size)> rects = WallLayout.Wall(letter, Wall, Vector2.Zero, cell: 0.1f, margin: 0.05f).Rectangles;

        Assert.All(open, p => Assert.False(Covered(rects, p), $"{name}: {p} should be open"));
        Assert.All(solid, p => Assert.True(Covered(rects, p), $"{name}: {p} should be wall"));
        // At a cell size of 0.1 the wall has 40 x 30 = 1200 cells, so the limit holds only if
        // cells are merged into larger rectangles.
        Assert.True(rects.Count < 80, $"{name}: {rects.Count} rectangles");
    }

    [Fact]
    public void The_rectangles_do_not_overlap_and_fill_the_wall_but_the_opening()
    {
        BoxPart[] letter = [new BoxPart(new Vector3(0f, 1f, 0f), Vector3.Zero, new Vector3(1f, 2f, 0.4f))];

        List<(Vector2 Center, Vector2 Size)> rects = WallLayout.Wall(letter, Wall, Vector2.Zero, cell: 0.1f, margin: 0f).Rectangles;

        // An overlap would add to the sum and a gap would take from it. With no margin, 12 - 2 =
        // 10 must remain.
        float area = rects.Sum(r => r.Size.X * r.Size.Y);
        Assert.Equal((4f * 3f) - (1f * 2f), area, 2);
    }

    [Fact]
    public void The_opening_is_edged_on_its_sides_and_top_facing_into_it_but_not_along_the_road()
    {
        BoxPart[] letter = [new BoxPart(new Vector3(0f, 1f, 0f), Vector3.Zero, new Vector3(1f, 2f, 0.4f))];

        List<(Vector2 From, Vector2 To, Vector2 Outward)> edges = WallLayout.Wall(letter, Wall, Vector2.Zero, cell: 0.1f, margin: 0f).Edges;

        // Outward points from the wall into the opening: +X on the left side, -X on the right, -Y
        // at the top. The bottom at y = 0 gets no edge, hence three and not four.
        Assert.Equal(3, edges.Count);
        (Vector2 From, Vector2 To, Vector2 Outward) left = Assert.Single(edges, e => e.Outward == Vector2.UnitX);
        (Vector2 From, Vector2 To, Vector2 Outward) right = Assert.Single(edges, e => e.Outward == -Vector2.UnitX);
        (Vector2 From, Vector2 To, Vector2 Outward) top = Assert.Single(edges, e => e.Outward == -Vector2.UnitY);
        AssertNear(new Vector2(-0.5f, 0f), left.From);
        AssertNear(new Vector2(-0.5f, 2f), left.To);
        AssertNear(new Vector2(0.5f, 0f), right.From);
        AssertNear(new Vector2(0.5f, 2f), right.To);
        AssertNear(new Vector2(-0.5f, 2f), top.From);
        AssertNear(new Vector2(0.5f, 2f), top.To);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A point on a rectangle's border counts as covered, so points meant to be open must keep
    /// clear of the rim.
    /// </summary>
    private static bool Covered(List<(Vector2 Center, Vector2 Size)> rects, Vector2 p) =>
        rects.Any(r => MathF.Abs(p.X - r.Center.X) <= r.Size.X / 2f && MathF.Abs(p.Y - r.Center.Y) <= r.Size.Y / 2f);
}
