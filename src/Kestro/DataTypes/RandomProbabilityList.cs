/*
 * Keeps entries in insertion order, each with its own weight and the running total up to and
 * including it, so every entry owns a slice of the span from 0 to CumulativeProbability. A draw
 * picks a point in that span and GetValue scans for the slice holding it. Anything that changes a
 * weight must rebuild the totals, or draws follow the old weights.
 */
using Morphway.Engine.Randomness;

namespace Kestro.DataTypes;

/// <summary>
/// A weighted choice: each value is drawn with the chance of its weight over the total weight.
/// The weights need not sum to 1.
/// </summary>
public class RandomProbabilityList<T>
{
    private readonly List<ListItem> _values = [];

    public float CumulativeProbability { get; private set; }

    public T this[int i] => _values[i].value;

    public void Add(T value, float probability)
    {
        // The total grows first, so the entry stores the upper end of its slice: weights 1, 2, 1
        // store 1, 3, 4.
        CumulativeProbability += probability;
        _values.Add(new ListItem(value, probability, CumulativeProbability));
    }

    public void Clear()
    {
        CumulativeProbability = 0f;
        _values.Clear();
    }

    /// <summary>The first value whose running total exceeds <paramref name="probability"/>, else the last value.</summary>
    public T GetValue(float probability)
    {
        foreach (var item in _values)
        {
            // Strict, so with totals 1, 3, 4 a point of exactly 1 picks the second value, and a
            // zero-weight entry is passed over here.
            if (item.cumulativeProbability > probability)
            {
                return item.value;
            }
        }

        // Reached when the point is at or above the total; an empty list throws here.
        return _values[^1].value;
    }

    public T GetRandomValue() => GetValue(GameRandom.Range(0f, CumulativeProbability));

    public T GetRandomValue(int seed)
    {
        // This seeds the engine's shared generator, so later draws from it are affected too.
        GameRandom.InitState(seed);
        return GetRandomValue();
    }

    public void SetProbability(T value, int probability)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in _values)
        {
            if (comparer.Equals(item.value, value))
            {
                // ListItem is a class, so this changes the stored entry; duplicates of the value
                // all get the weight, whereas GetProbability reads the first.
                item.probability = probability;
            }
        }

        RecalculateCumulativeProbability();
    }

    public float GetProbability(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in _values)
        {
            if (comparer.Equals(item.value, value))
            {
                return item.probability;
            }
        }

        throw new InvalidOperationException(string.Empty);
    }

    private void RecalculateCumulativeProbability()
    {
        CumulativeProbability = 0f;
        foreach (var item in _values)
        {
            CumulativeProbability += item.probability;
            item.cumulativeProbability = CumulativeProbability;
        }
    }

    /// <summary>One weighted entry of the list.</summary>
    public class ListItem
    {
#pragma warning disable IDE1006 // serialised record fields keep their authored names
        public readonly T value;
        public float probability;
        public float cumulativeProbability;
#pragma warning restore IDE1006

        public ListItem(T value, float probability, float cumulativeProbability)
        {
            this.value = value;
            this.probability = probability;
            this.cumulativeProbability = cumulativeProbability;
        }
    }
}
