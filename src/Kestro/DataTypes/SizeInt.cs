/*
 * Stores a width and a height as mutable integers, with field-wise equality and scaling in which
 * the type of the factor picks the operator.
 */
namespace Kestro.DataTypes;

/// <summary>A 2D integer size.</summary>
[Serializable]
public struct SizeInt : IEquatable<SizeInt>
{
    public int Width;
    public int Height;

    public SizeInt(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Scales both fields as floats and truncates toward zero.</summary>
    public static SizeInt operator *(SizeInt size, float value) => new((int)(size.Width * value), (int)(size.Height * value));

    /// <summary>
    /// Stays in integer arithmetic, so nothing is rounded. The float overload loses precision above
    /// 16777216: a width of 16777217 times 1f gives 16777216, while times 1 it is unchanged.
    /// </summary>
    public static SizeInt operator *(SizeInt size, int value) => new(size.Width * value, size.Height * value);

    public static bool operator ==(SizeInt a, SizeInt b) => a.Equals(b);

    public static bool operator !=(SizeInt a, SizeInt b) => !a.Equals(b);

    public readonly bool Equals(SizeInt other) => Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is SizeInt other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Width, Height);

    public override readonly string ToString() => $"Size[{Width}, {Height}]";
}
