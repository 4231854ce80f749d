namespace Kestro.Attributes;

/// <summary>A float pair authored with a min-max slider.</summary>
[Serializable]
public struct RangedFloat
{
    public float Min;
    public float Max;

    public RangedFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
