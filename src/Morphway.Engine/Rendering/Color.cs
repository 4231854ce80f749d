/*
 * Holds a colour as four immutable floats, so each operation returns a new value. Text comes in
 * through TryParseHex, which packs the digits into one uint and hands its bytes to FromBytes;
 * FromHex wraps it and turns failure into an exception. ToHex goes back through ToByte, where
 * channels outside 0 to 1 are lost. Record equality compares channels exactly, and MeshBuilder
 * relies on that when it tests against White.
 */
using System.Globalization;
using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>An RGBA colour with float channels in 0 to 1 (values above 1 are kept for tints).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>
    /// Equal to default(Color), since alpha is zero too.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(0.93f, 0.26f, 0.26f);
    public static readonly Color Orange = new(1f, 0.6f, 0.15f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    public static readonly Color Green = new(0.35f, 0.8f, 0.35f);
    public static readonly Color Cyan = new(0.25f, 0.85f, 0.95f);
    public static readonly Color Blue = new(0.25f, 0.5f, 0.95f);
    public static readonly Color Purple = new(0.6f, 0.35f, 0.9f);
    public static readonly Color Pink = new(1f, 0.5f, 0.75f);

    /// <summary>Builds a colour from 0-255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA", "RRGGBB" or "RRGGBBAA"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out Color color) ? color : throw new FormatException($"\"{hex}\" is not a colour: use #RRGGBB or #RRGGBBAA.");

    public static bool TryParseHex(string? hex, out Color color)
    {
        // On failure the caller gets all channels zero, alpha included, not opaque black.
        color = default;
        if (string.IsNullOrEmpty(hex))
        {
            return false;
        }

        ReadOnlySpan<char> digits = hex.AsSpan();
        if (digits[0] == '#')
        {
            digits = digits[1..];
        }

        // A lone "#" leaves no digits and is rejected here by length.
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        // Six digits carry no alpha, so they move up one byte and get FF below: 5EC8F2 becomes
        // 5EC8F2FF, which is opaque.
        if (digits.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b; without it, t outside 0 to 1 would extrapolate.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales brightness only; alpha stays, so darkening does not make a colour see-through.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Channel <paramref name="value"/> as a byte, clamped to 0-255.</summary>
    public static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// Replaces the member listing a record struct would otherwise print.
    /// </summary>
    public override string ToString() => ToHex();
}
