/*
 * Holds the table of content bounds against four things: the record types, the content
 * documentation, the bounds check itself and the sums that play makes. Fields walks a record type
 * and names what it finds by paths such as days[].maxReward; Tokens and Matches follow such a path
 * to concrete places in the shipped JSON. The test of the ends joins these: Locate finds a place,
 * Edges gives the values to try, Relocate finds the place again in a copy, and CheckBounds runs
 * the check on it. Shipped files are only read; edits go to copies in memory.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Morphway.Game.ChestRoom;
using Morphway.Game.Content;
using Morphway.Game.Shell.Model;

namespace Morphway.Game.Tests.Content;

/// <summary>The table of bounds: complete, documented, enforced at both ends of every entry, and tight enough for play's sums.</summary>
public sealed class ContentBoundsTests
{
    private static readonly ContentPaths Shipped = ContentPaths.NextToExecutable();

    public static TheoryData<string, string> Bounds()
    {
        var data = new TheoryData<string, string>();
        foreach (ContentBoundTable table in ContentBounds.All)
        {
            foreach (ContentBound bound in table.Bounds)
            {
                data.Add(table.File, bound.Field);
            }
        }

        return data;
    }

    [Fact]
    public void Every_list_and_number_of_every_content_file_has_a_bound_and_every_bound_names_one()
    {
        foreach (ContentBoundTable table in ContentBounds.All)
        {
            Dictionary<string, Type> fields = Fields(table.Record);
            // A Vector3 may go without a bound, while other fields may not. It still appears among
            // the fields, so a bound that names one is not reported as unknown below.
            string[] unbound = [.. fields.Where(f => f.Value != typeof(Vector3) && table.Find(f.Key) is null).Select(f => f.Key)];
            string[] unknown = [.. table.Bounds.Where(b => !fields.ContainsKey(b.Field)).Select(b => b.Field)];

            Assert.True(unbound.Length == 0, $"{table.File}: no bound for {string.Join(", ", unbound)}");
            Assert.True(unknown.Length == 0, $"{table.File}: bounds for fields it does not have: {string.Join(", ", unknown)}");
        }
    }

    [Fact]
    public void The_content_documentation_lists_every_bound_of_every_file()
    {
        string[] readme = File.ReadAllLines(Path.Combine(Shipped.Root, "README.md"));
        foreach (ContentBoundTable table in ContentBounds.All)
        {
            int heading = Array.IndexOf(readme, $"### {table.File}");
            Assert.True(heading >= 0, $"content/README.md has no section \"### {table.File}\"");
            // A section ends at the next line that starts with a hash. Only rows whose first cell
            // opens with a backquote count, which drops the table's heading and separator rows.
            string[] rows = [.. readme.Skip(heading + 1).TakeWhile(line => !line.StartsWith('#')).Where(line => line.StartsWith("| `", StringComparison.Ordinal))];

            // Sequences are compared, so the rows must also stand in the order of the table.
            Assert.Equal(table.Bounds.Select(b => $"| `{b.Field}` | {b.Range} |"), rows);
        }
    }

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Each_bound_takes_the_values_at_its_ends_and_refuses_the_ones_past_them(string file, string field)
    {
        ContentBoundTable table = ContentBounds.All.Single(t => t.File == file);
        ContentBound bound = table.Find(field)!;
        Type type = Fields(table.Record)[field];
        // For a list the tried values are entry counts; for other fields they are the value
        // itself.
        bool list = type != typeof(Vector3) && type.IsAssignableTo(typeof(System.Collections.IEnumerable));
        (JsonNode root, Match target) = Locate(table, field, list);

        foreach ((double value, bool accepted) in Edges(bound, type, list))
        {
            // A fresh copy per value keeps one edit from leaking into the next. The target found
            // earlier belongs to the original tree, so its place has to be looked up again in the
            // copy.
            JsonNode copy = root.DeepClone();
            Match at = Relocate(copy, target);
            if (list)
            {
                Resize(at.Value!.AsArray(), (int)value);
            }
            else
            {
                at.Set(Number(type, value));
            }

            ContentException? error = Record.Exception(() => CheckBounds(table, copy)) as ContentException;
            if (accepted)
            {
                Assert.True(error is null, $"{field} at {value}: {error?.Message}");
            }
            else
            {
                Assert.True(error is not null, $"{field} at {value} passed");
                // The error must name the concrete place, such as days[0].maxReward, and not the
                // general path of the bound.
                Assert.Equal(target.Path, error.Field);
                Assert.Equal("content/" + file, error.File);
            }
        }
    }

    /// <summary>
    /// The products are worked out in double and cast to long, so a sum too large for an int shows
    /// up as a large number and doesn't overflow on the way to the check.
    /// </summary>
    public static TheoryData<string, long> PlaySums() => new()
    {
        // what play adds up, the largest it can be with every bound at its top
        { "a level's end money times the best zone's factor", (long)(Max(ContentBounds.Level, "levelEndMoney") * Max(ContentBounds.Settings, "levelEndMultiplier.red")) },
        { "a speed step's price", (long)Max(ContentBounds.Settings, "amountOfResource[]") },
        { "an unlock-random price after a rise for each element of a full page", (long)(Max(ContentBounds.Shop, "pages[].subPages[].unlockRandomCost") +
            (Max(ContentBounds.Shop, "pages[].subPages[].increaseAmount") * Max(ContentBounds.Shop, "pages[].subPages") * Max(ContentBounds.Shop, "pages[].subPages[].elements"))) },
        { "a chest-room visit of nine draws and the best prize, claimed twice", (long)(((ChestRoomScreenBuilder.ChestCount * Max(ContentBounds.ChestDays, "days[].maxReward")) +
            Max(ContentBounds.ChestDays, "bestPrizeGems")) * 2) },
        { "nine multiplied chest prizes of the shell's room, claimed by video", (long)(ChestRoomScreenBuilder.ChestCount * Max(ContentBounds.ChestRoom, "gemsBestPrizeRange.max") *
            (Max(ContentBounds.Upgrades, "minBaseMultiplier") + (Max(ContentBounds.Upgrades, "multiplierStep") * PlayerStateData.MinPowerLevel)) *
            Max(ContentBounds.ChestRoom, "claimMultiplier")) },
        { "a calendar day", (long)Max(ContentBounds.DailyReward, "rewardDatas[].moneyAmount") },
    };

    [Theory]
    [MemberData(nameof(PlaySums))]
    public void The_sums_play_makes_of_bounded_values_stay_a_tenth_of_a_32_bit_number(string sum, long largest)
    {
        // The limit is 214,748,364, which leaves room to add up several such sums in an int.
        Assert.True(largest <= int.MaxValue / 10, $"{sum} reaches {largest}");
    }

    /// <summary>
    /// Find gives null for a field without a bound, so a misspelt name in a sum fails here and
    /// can't pass as zero.
    /// </summary>
    private static double Max(ContentBoundTable table, string field) => table.Find(field)!.Max;

    private static void CheckBounds(ContentBoundTable table, JsonNode root)
    {
        object record = JsonSerializer.Deserialize(root.ToJsonString(), table.Record, ContentJson.Options)!;
        // Only the bounds are checked, not rules between fields. Otherwise maxReward at its lower
        // end could be refused for not exceeding minReward.
        RecordBoundsCheck.Check(record, table, ContentJson.Options, new ContentCheck("content/" + table.File));
    }

    /// <summary>The values to try: both ends, accepted, and one step past each, refused (a list's ends are its entry counts).</summary>
    private static IEnumerable<(double Value, bool Accepted)> Edges(ContentBound bound, Type type, bool list)
    {
        // The step for floats grows with the bound, so that it isn't lost when the value is
        // rounded to a float: for 0 to 1000 it is 1.001. Whole numbers and entry counts move by 1.
        double step = type == typeof(float) || type == typeof(Vector3) ? Math.Max(Math.Abs(bound.Max), Math.Abs(bound.Min)) * 1e-3 + 1e-3 : 1;
        yield return (bound.Min, true);
        yield return (bound.Max, true);
        yield return (bound.Max + step, false);
        // A list can't have fewer than zero entries, so the step below is tried only where at
        // least one is required; a minimum of 1 is tested with an empty list.
        if (!list || bound.Min > 0)
        {
            yield return (bound.Min - step, false);
        }
    }

    /// <summary>
    /// A Vector3 gets the value in all three components, so 5 becomes [5, 5, 5] and they reach the
    /// bound together.
    /// </summary>
    private static JsonNode Number(Type type, double value) =>
        type == typeof(float) ? JsonValue.Create(value)
        : type == typeof(Vector3) ? new JsonArray(value, value, value)
        : JsonValue.Create((long)value);

    private static void Resize(JsonArray array, int count)
    {
        // Needs at least one entry, which Locate makes sure of for lists. The list grows by clones
        // of that entry, because a node can't sit in an array twice, and the added entries stay
        // valid for the record type.
        JsonNode? first = array[0];
        while (array.Count > count)
        {
            array.RemoveAt(array.Count - 1);
        }

        while (array.Count < count)
        {
            array.Add(first?.DeepClone());
        }
    }

    /// <summary>The first place in the shipped file (for levels: the first shipped level) where the field is, a non-empty one for a list.</summary>
    private static (JsonNode Root, Match Target) Locate(ContentBoundTable table, string field, bool list)
    {
        // Levels are spread over many files, and sorting them makes the choice the same on each
        // run. Later files are tried when the field is missing from the earlier ones.
        IEnumerable<string> files = table.Record == typeof(LevelRecord)
            ? Directory.GetFiles(Shipped.LevelsFolder, "level-*.json").Order()
            : [Path.Combine(Shipped.Root, table.File)];
        foreach (string file in files)
        {
            JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
            // An empty list is passed over because Resize needs an entry to copy.
            Match? match = Matches(root, Tokens(field), 0, string.Empty).FirstOrDefault(m => !list || m.Value is JsonArray { Count: > 0 });
            if (match is not null)
            {
                return (root, match);
            }
        }

        // A bound that can't be tried on shipped content fails the test instead of being skipped.
        throw new InvalidOperationException($"no shipped {table.File} has {field}");
    }

    /// <summary>
    /// Concrete paths carry their indices, as in days[2].maxReward, so exactly one match in the
    /// copy has the same path.
    /// </summary>
    private static Match Relocate(JsonNode root, Match target) =>
        Matches(root, target.Tokens, 0, string.Empty).Single(m => m.Path == target.Path);

    /// <summary>
    /// Splits pages[].subPages[].elements into pages, [], subPages, [], elements. The trimmed
    /// brackets are counted in pairs, so a list of lists gives two [] tokens in a row.
    /// </summary>
    private static string[] Tokens(string field) =>
        [.. field.Split('.').SelectMany(part => new[] { part.TrimEnd('[', ']') }.Concat(Enumerable.Repeat("[]", (part.Length - part.TrimEnd('[', ']').Length) / 2)))];

    /// <summary>
    /// Finds the places that fit the tokens from i on, below node, with path as the text so far. A
    /// [] token branches into each entry, so days[].maxReward gives days[0].maxReward,
    /// days[1].maxReward and so on. Results come lazily in document order, which lets Locate stop
    /// at the first fit.
    /// </summary>
    private static IEnumerable<Match> Matches(JsonNode node, string[] tokens, int i, string path)
    {
        bool last = i == tokens.Length - 1;
        if (tokens[i] == "[]")
        {
            if (node is not JsonArray array)
            {
                yield break;
            }

            for (int k = 0; k < array.Count; k++)
            {
                string at = $"{path}[{k}]";
                // On the last token the slot itself is the match, even when it holds null; before
                // that, null entries have nothing to descend into and are skipped.
                IEnumerable<Match> found = last ? [new Match(array, k, at, tokens)] : array[k] is { } child ? Matches(child, tokens, i + 1, at) : [];
                foreach (Match match in found)
                {
                    yield return match;
                }
            }
        }
        else if (node is JsonObject record && record[tokens[i]] is { } value)
        {
            // Reached only when the key exists with a value; a missing or null field simply yields
            // no match.
            string at = path.Length == 0 ? tokens[i] : path + "." + tokens[i];
            IEnumerable<Match> found = last ? [new Match(record, tokens[i], at, tokens)] : Matches(value, tokens, i + 1, at);
            foreach (Match match in found)
            {
                yield return match;
            }
        }
    }

    /// <summary>Every field a record type reads, by the table's path, with its type: the lists, numbers and [x, y, z]s, at any depth.</summary>
    private static Dictionary<string, Type> Fields(Type record)
    {
        var fields = new Dictionary<string, Type>(StringComparer.Ordinal);
        Collect(ContentJson.Options.GetTypeInfo(record), string.Empty, fields);
        return fields;
    }

    private static void Collect(JsonTypeInfo info, string path, Dictionary<string, Type> fields)
    {
        // The properties come from the check's own helper, so this walk and the check agree on
        // what a record reads.
        foreach (JsonPropertyInfo property in RecordBoundsCheck.ReadProperties(info))
        {
            string field = path.Length == 0 ? property.Name : path + "." + property.Name;
            CollectValue(property.PropertyType, field, fields);
        }
    }

    private static void CollectValue(Type type, string field, Dictionary<string, Type> fields)
    {
        JsonTypeInfo info = ContentJson.Options.GetTypeInfo(type);
        if (info.Kind == JsonTypeInfoKind.Enumerable)
        {
            // A list is entered under its own name, for the bound on its count, and its elements
            // follow under the name with [] added. A list of numbers therefore gives two fields,
            // such as amountOfResource and amountOfResource[].
            fields[field] = type;
            CollectValue(info.ElementType!, field + "[]", fields);
        }
        else if (info.Kind == JsonTypeInfoKind.Object && RecordBoundsCheck.IsRecord(type))
        {
            // A nested record gets no entry of its own; it only lengthens the path of its fields.
            Collect(info, field, fields);
        }
        else if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(Vector3))
        {
            // Other types, such as strings and booleans, are left out and so need no bound.
            fields[field] = type;
        }
    }

    /// <summary>A place in a JSON tree: its container, the key or index there, and its path as the loader names fields.</summary>
    private sealed record Match(JsonNode Container, object Key, string Path, string[] Tokens)
    {
        /// <summary>
        /// An int key means that the container is an array, otherwise it is an object. The value is
        /// read from the container on each call, so it reflects an earlier Set.
        /// </summary>
        public JsonNode? Value => Key is int index ? Container.AsArray()[index] : Container.AsObject()[(string)Key];

        public void Set(JsonNode value)
        {
            if (Key is int index)
            {
                Container.AsArray()[index] = value;
            }
            else
            {
                Container.AsObject()[(string)Key] = value;
            }
        }
    }
}
