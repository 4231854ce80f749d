/*
 * Pins down the edge cases of the collection helpers: wrapped, clamped and fallback lookups,
 * seeded choice and shuffling, array growth, stack and queue operations, and disposal of list
 * items. The tests are independent and mostly work on small literal collections, with the
 * read-only Abc array shared by the lookup tests. Where a helper has both an array and a list
 * form, several tests run the same cases through both.
 */
using Kestro.Basics.Extensions;
using Kestro.Extensions;
using Morphway.Engine.Logging;

namespace Kestro.Tests.Extensions;

public class CollectionExtensionsTests
{
    private static readonly string[] Abc = ["a", "b", "c"];

    /// <summary>
    /// The index is taken modulo the length and shifted up when negative. For three items, -4
    /// leaves -1 and so index 2, "c". int.MinValue leaves -2 and so index 1, "b"; it is a useful
    /// case because negating it or taking its absolute value overflows.
    /// </summary>
    [Theory]
    [InlineData(-1, "c")]
    [InlineData(-3, "a")]
    [InlineData(-4, "c")]
    [InlineData(4, "b")]
    [InlineData(0, "a")]
    [InlineData(int.MinValue, "b")]
    public void LoopedLookupWrapsBothWays(int index, string expected)
    {
        Assert.Equal(expected, Abc.GetLooped(index));
        Assert.Equal(expected, Abc.ToList().GetLooped(index));
    }

    /// <summary>
    /// An empty collection has no length to wrap by, so the lookup gives the default, null for
    /// strings, instead of dividing by zero.
    /// </summary>
    [Fact]
    public void LoopedLookupOfEmptyOrSingleCollections()
    {
        Assert.Null(Array.Empty<string>().GetLooped(3));
        Assert.Null(new List<string>().GetLooped(-1));
        Assert.Equal("x", new[] { "x" }.GetLooped(-7));
    }

    [Theory]
    [InlineData(-5, "a")]
    [InlineData(9, "c")]
    [InlineData(1, "b")]
    public void ClampedLookup(int index, string expected)
    {
        Assert.Equal(expected, Abc.GetClamped(index));
        Assert.Equal(expected, Abc.ToList().GetClamped(index));
    }

    [Fact]
    public void SafeLookupsFallBackToTheDefault()
    {
        // Extension methods can be called on a null receiver, which lets the safe helpers answer
        // with the fallback, -1 or false instead of throwing.
        string[]? none = null;

        Assert.Equal("z", none.SafeGet(0, "z"));
        // Index 3 equals the length, so it is the first one out of range and gives the fallback,
        // whereas the clamped lookup below turns 7 into the last index.
        Assert.Equal("z", Abc.SafeGet(3, "z"));
        Assert.Equal("z", Array.Empty<string>().SafeGetClamped(2, "z"));
        Assert.Equal("c", Abc.SafeGetClamped(7, "z"));
        Assert.Equal("z", none.SafeGetRandom("z"));
        Assert.Equal("x", new[] { "x" }.SafeGetRandom("z", 5));
        Assert.Equal(-1, none.GetLastIndex());
        Assert.False(none.ContainsIndex(0));
        Assert.True(none.IsNullOrEmpty());
        Assert.True(Abc.IsNotNullOrEmpty());
        Assert.False(((List<int>?)null).SafeRemove(1));
    }

    [Fact]
    public void SeededRandomChoiceRepeats()
    {
        // Fifty values make it unlikely that two unseeded picks would agree by chance. Seed 0 is
        // tested separately because it must count as a real seed, not as "no seed".
        var values = Enumerable.Range(0, 50).ToArray();

        Assert.Equal(values.GetRandom(3), values.GetRandom(3));
        Assert.Equal(values.GetRandom(0), values.GetRandom(0));
        Assert.Equal(values.ToList().GetRandom(7), values.ToList().GetRandom(7));
    }

    [Fact]
    public void InsertAtOpensASlot()
    {
        string?[] array = ["a", "b", "c"];

        // An index equal to the length is allowed and opens the slot at the end. Each call starts
        // again from a, b, c, because the result is a new array and the source stays as it was.
        Assert.Equal<string?>(["a", "b", "c", null], array.InsertAt(3).AsEnumerable());
        Assert.Equal<string?>([null, "a", "b", "c"], array.InsertAt(0).AsEnumerable());
        Assert.Equal<string?>(["a", null, "b", "c"], array.InsertAt(1).AsEnumerable());
    }

    /// <summary>
    /// For three items the valid indexes are 0 to 3. Outside that range the helper logs an error
    /// and returns the very same array instance rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(4, "Index exceeds array length. Array is not modified")]
    [InlineData(-1, "Index is less than zero. Array is not modified")]
    public void InsertAtOutsideTheArrayLogsAndReturnsItUnchanged(int index, string message)
    {
        string?[] array = ["a", "b", "c"];
        using var log = new LogCapture();

        var result = array.InsertAt(index);

        Assert.Same(array, result);
        Assert.Equal([message], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ArrayGrowthAndSearch()
    {
        Assert.Equal(["a", "b", "c", "d"], Abc.Append("d"));
        Assert.Equal(["a", "b", "c", "x"], Abc.Concat(["x"]));
        // The parameter names show that the array extension is the one being called: LINQ's Concat
        // would report "second" here and "first" on the next line.
        Assert.Equal("arrayB", Assert.Throws<ArgumentNullException>(() => Abc.Concat(null!)).ParamName);
        Assert.Equal("arrayA", Assert.Throws<ArgumentNullException>(() => ((string[])null!).Concat(Abc)).ParamName);
        // The search runs over the whole array and reports an index, not a value: 5 and 6 both
        // exceed 4, and the later one sits at index 2.
        Assert.Equal(2, new[] { 1, 5, 6, 3 }.FindLastIndex(v => v > 4));
        Assert.Equal(-1, Abc.FindLastIndex(v => v == "q"));
        Assert.Equal("predicate", Assert.Throws<ArgumentNullException>(() => Abc.FindLastIndex(null!)).ParamName);
        Assert.Equal("String[] : a, b, c", Abc.ElementsToString());
        Assert.Equal("List<Int32> : 1, 2", new List<int> { 1, 2 }.ElementsToString());
    }

    [Fact]
    public void StackAndQueueHelpers()
    {
        var list = new List<string> { "b", "c" };
        // The list is now a, b, c. Pop takes c from the end, Shift takes a from the front and
        // Extract(0) takes the remaining b; after that Pop and Shift return null on the empty
        // list.
        list.AddFirst("a");

        Assert.Equal("c", list.Pop());
        Assert.Equal("a", list.Shift());
        Assert.Equal(["b"], list);
        Assert.Equal("b", list.Extract(0));
        Assert.Null(list.Pop());
        Assert.Null(list.Shift());
        Assert.Empty(list);
    }

    [Fact]
    public void ShuffleIsInPlaceAndSeedable()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();

        Assert.Same(a, a.Shuffle(4));
        b.Shuffle(4);

        Assert.Equal(a, b);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        // Holds as long as seed 4 does not happen to produce the original order, so a change of
        // seed or algorithm needs this checked again.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    /// <summary>
    /// Logs how many items its owner holds at the moment of disposal, then removes itself from that
    /// owner, which would disturb a plain loop over the same list.
    /// </summary>
    private sealed class Disposable(List<Disposable> owner, List<string> log, string name) : IDisposable
    {
        public void Dispose()
        {
            log.Add(name + ":" + owner.Count);
            owner.Remove(this);
        }
    }

    [Fact]
    public void SafeDisposeAndClearLetsDisposalTouchTheList()
    {
        var list = new List<Disposable>();
        var log = new List<string>();
        list.Add(new Disposable(list, log, "a"));
        list.Add(new Disposable(list, log, "b"));

        list.SafeDisposeAndClear();

        // A count of 0 even for the first item shows that the list is emptied before any item is
        // disposed, so the items' own Remove calls find nothing to change.
        Assert.Equal(["a:0", "b:0"], log);
        Assert.Empty(list);
    }

    [Fact]
    public void DisposeAndClearDisposesInOrder()
    {
        var log = new List<string>();
        // Stays empty throughout, so the logged counts are always 0 and the log tells only the
        // order of disposal. Removing an item from the list being walked would break the
        // enumeration.
        var unrelated = new List<Disposable>();
        var list = new List<Disposable> { new(unrelated, log, "a"), new(unrelated, log, "b") };

        list.DisposeAndClear();

        Assert.Equal(["a:0", "b:0"], log);
        Assert.Empty(list);
    }

    [Fact]
    public void ContainerAndEnumeratorHelpers()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1 };
        Assert.False(dictionary.SafeAdd("a", 2));
        Assert.Equal(1, dictionary["a"]);
        Assert.True(dictionary.SafeRemove("a"));
        Assert.False(dictionary.SafeRemove("a"));

        var set = new HashSet<int>();
        Assert.True(set.SafeAdd(1));
        Assert.False(set.SafeAdd(1));

        Assert.Equal([DayOfWeek.Sunday, DayOfWeek.Monday], EnumExtensions.GetEnumList<DayOfWeek>().Take(2));

        using var enumerator = new List<int> { 1, 2 }.GetEnumerator();
        // List's enumerator is a struct, so this assignment boxes it once and the position carries
        // over from call to call.
        IEnumerator<int> sequence = enumerator;
        Assert.Equal(1, sequence.GetNextValue());
        Assert.Equal(2, sequence.GetNextValueLooped());
        // Both values are used up, so the looped call starts over at 1. The plain calls then give
        // 2 and, at the end, the default 0.
        Assert.Equal(1, sequence.GetNextValueLooped());
        Assert.Equal(2, sequence.GetNextValue());
        Assert.Equal(0, sequence.GetNextValue());
    }
}
