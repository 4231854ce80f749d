namespace Kestro.Attributes;

/// <summary>An integer pair authored with a min-max slider.</summary>
[Serializable]
public struct RangedInt
{
    public int Min;
    public int Max;

    public RangedInt(int min, int max)
    {
        Min = min;
        Max = max;
    }
}
