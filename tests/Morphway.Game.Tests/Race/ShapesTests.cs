/*
 * Checks the matching rule between player shapes and walls for the full cross product of both
 * enums, which Pairs builds from their values, so a newly added member is covered without touching
 * the test.
 */
using Morphway.Game.Race;

namespace Morphway.Game.Tests.Race;

public sealed class ShapesTests
{
    public static TheoryData<PLAYERANSWER, ObstacleAnswer> Pairs()
    {
        var pairs = new TheoryData<PLAYERANSWER, ObstacleAnswer>();
        foreach (PLAYERANSWER shape in Enum.GetValues<PLAYERANSWER>())
        {
            foreach (ObstacleAnswer answer in Enum.GetValues<ObstacleAnswer>())
            {
                pairs.Add(shape, answer);
            }
        }

        return pairs;
    }

    /// <summary>
    /// The expected result compares member names, so renaming a member in one enum alone breaks its
    /// pair.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_shape_passes_exactly_the_wall_of_the_same_name(PLAYERANSWER shape, ObstacleAnswer answer) =>
        Assert.Equal(shape.ToString() == answer.ToString(), Shapes.Matches(shape, answer));
}
