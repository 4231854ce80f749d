/*
 * Stores a width and a height as mutable floats and compares sizes by exact field values, with no
 * tolerance.
 */
using System.Globalization;

namespace Kestro.DataTypes;

/// <summary>A 2D float size.</summary>
[Serializable]
public struct Size : IEquatable<Size>
{
    public float Width;
    public float Height;

    public Size(float width, float height)
    {
        Width = width;
        Height = height;
    }

    public static Size operator *(Size size, float value) => new(size.Width * value, size.Height * value);

    public static bool operator ==(Size a, Size b) => a.Equals(b);

    public static bool operator !=(Size a, Size b) => !a.Equals(b);

    /// <summary>
    /// Float equality applies, so a size with NaN in either field is unequal even to itself.
    /// </summary>
    public readonly bool Equals(Size other) => Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Size other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Width, Height);

    /// <summary>
    /// The invariant culture fixes the decimal separator as a dot: a size of 2 by 3.5 prints as
    /// Size[2.0, 3.5] under every locale.
    /// </summary>
    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Size[{0:0.0}, {1:0.0}]", Width, Height);
}
