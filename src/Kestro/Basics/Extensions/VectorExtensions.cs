/*
 * Pure helpers that work on a copy of the vector and return a new value, so callers must use the
 * result. Single-axis rotations go through RotateTo with the other two angles at zero, where
 * degrees become radians just before the quaternion is built. The public comparison applies the
 * private scalar test component by component and stops at the first mismatch.
 */
using System.Numerics;

namespace Kestro.Basics.Extensions;

/// <summary>Component edits, comparison and rotation of vectors.</summary>
public static class VectorExtensions
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Every component pair within a relative tolerance of 1e-6, or eight times the smallest positive float near zero.</summary>
    public static bool Approximately(this Vector3 value, Vector3 other)
        => Approximately(value.X, other.X) && Approximately(value.Y, other.Y) && Approximately(value.Z, other.Z);

    public static float GetMagnitude(this Vector2 value)
    {
        // With one component zero the length is the other's absolute value, with no squaring that
        // could overflow: (0, 1e30) gives 1e30, while 1e60 exceeds the float range.
        if (value.X == 0f)
        {
            return MathF.Abs(value.Y);
        }

        if (value.Y == 0f)
        {
            return MathF.Abs(value.X);
        }

        return MathF.Sqrt((value.X * value.X) + (value.Y * value.Y));
    }

    public static Vector3 Invert(this Vector3 value) => -value;

    public static Vector3 ToScaleVector(this float value) => new(value, value, value);

    public static Vector3 SetX(this Vector3 value, float x) => value with { X = x };

    public static Vector3 SetY(this Vector3 value, float y) => value with { Y = y };

    public static Vector3 SetZ(this Vector3 value, float z) => value with { Z = z };

    public static Vector3 SetXY(this Vector3 value, float x, float y) => value with { X = x, Y = y };

    public static Vector3 AddX(this Vector3 value, float x) => value with { X = value.X + x };

    public static Vector3 AddY(this Vector3 value, float y) => value with { Y = value.Y + y };

    public static Vector3 AddZ(this Vector3 value, float z) => value with { Z = value.Z + z };

    public static Vector3 SubstractX(this Vector3 value, float x) => value with { X = value.X - x };

    public static Vector3 SubstractY(this Vector3 value, float y) => value with { Y = value.Y - y };

    public static Vector3 SubstractZ(this Vector3 value, float z) => value with { Z = value.Z - z };

    /// <summary>The vector rotated by the Euler angles in degrees (z first, then x, then y).</summary>
    public static Vector3 RotateTo(this Vector3 value, float x, float y, float z)
        => Vector3.Transform(value, Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians));

    public static Vector3 RotateToX(this Vector3 value, float x) => value.RotateTo(x, 0f, 0f);

    public static Vector3 RotateToY(this Vector3 value, float y) => value.RotateTo(0f, y, 0f);

    public static Vector3 RotateToZ(this Vector3 value, float z) => value.RotateTo(0f, 0f, z);

    /// <summary>
    /// The tolerance scales with the larger operand: near 1000 it is about 0.001, so 1000 and
    /// 1000.0005 match, yet 0 and 1e-7 do not, as theirs is only 1e-13. The tiny floor lets two
    /// zeros pass the strict comparison; NaN matches nothing.
    /// </summary>
    private static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
