/*
 * Checks that ContentJson can read a record type declared only here, with the same strictness as
 * the game's own records. Each case writes one small file to a temporary folder and expects either
 * an equal record or an error that names the field.
 */
using System.Numerics;
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

public sealed class ContentJsonTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each case, so each has its own folder and spot.json never
    /// clashes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("morphway-json-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A content record the generated reading does not know, as another feature may add.</summary>
    public sealed record SpotRecord
    {
        public required string Name { get; init; }

        public required Vector3 Position { get; init; }

        public required int Count { get; init; }
    }

    /// <summary>
    /// Each case differs from the valid first one in a single field. A null error marks the case
    /// that must load.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"a","position":[1,2,3],"count":4}""", null)]
    [InlineData("""{"name":"a","position":[1,2,3],"count":4,"extra":1}""", "spot.json: extra: unknown field")]
    [InlineData("""{"name":"a","position":[1,2],"count":4}""", "spot.json: position: expected [x, y, z]")]
    [InlineData("""{"name":"a","position":[1,2,3],"count":"many"}""", "spot.json: count: expected a whole number")]
    [InlineData("""{"position":[1,2,3],"count":4}""", "spot.json: name: missing")]
    [InlineData("""{"name":null,"position":[1,2,3],"count":4}""", "spot.json: name: must not be null")]
    public void A_record_type_without_generated_reading_still_loads_with_the_same_checks(string json, string? error)
    {
        string path = Path.Combine(dir, "spot.json");
        File.WriteAllText(path, json);

        if (error is null)
        {
            // Records compare by value, so this checks the three fields at once, including the
            // array turned into a vector.
            Assert.Equal(new SpotRecord { Name = "a", Position = new Vector3(1, 2, 3), Count = 4 }, ContentJson.Read<SpotRecord>(path, "spot.json"));
            return;
        }

        var e = Assert.Throws<ContentException>(() => ContentJson.Read<SpotRecord>(path, "spot.json"));
        Assert.StartsWith(error, e.Message);
    }
}
