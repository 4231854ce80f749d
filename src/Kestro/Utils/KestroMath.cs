using System.Numerics;
using Morphway.Engine.Randomness;

namespace Kestro.Utils;

/// <summary>Angle, trajectory and rounding helpers. Angles are in degrees.</summary>
public static class KestroMath
{
    private const float MaxAngle = 360f;
    private const float DegreesPerRadian = 180f / 3.1415927f;
    private const float Epsilon = 0.00001f;

    /// <summary>Interpolates from <paramref name="startValue"/> towards <paramref name="endValue"/> the shorter way round; the ratio is not clamped.</summary>
    public static float LerpAngleUnclamped(float startValue, float endValue, float ratio)
    {
        var difference = endValue - startValue;
        var wrapped = difference - (MathF.Floor(difference / MaxAngle) * MaxAngle);
        var clamped = Math.Clamp(wrapped, 0f, MaxAngle);
        if (clamped > MaxAngle / 2f && clamped == wrapped)
        {
            clamped -= MaxAngle;
        }

        return startValue + (clamped * ratio);
    }

    /// <summary>The launch velocity of an arc that peaks <paramref name="height"/> above origin and lands on target under a negative gravity along −y.</summary>
    public static Vector3 GetVelocityToTarget(Vector3 origin, Vector3 target, float height, float gravity)
    {
        var dy = target.Y - origin.Y;
        var dx = target.X - origin.X;
        var dz = target.Z - origin.Z;
        var time = MathF.Sqrt(-2f * height / gravity) + MathF.Sqrt(2f * (dy - height) / gravity);
        return new Vector3(dx / time, MathF.Sqrt(-2f * gravity * height), dz / time);
    }

    /// <summary>The crossing point of two lines in the x-y plane (z follows line B); zero for parallel lines.</summary>
    public static Vector3 GetIntersection(Vector3 originA, Vector3 directionA, Vector3 originB, Vector3 directionB)
    {
        var t = ((directionA.X * (originA.Y - originB.Y)) + (directionA.Y * (originB.X - originA.X)))
            / ((directionA.X * directionB.Y) - (directionA.Y * directionB.X));
        return float.IsFinite(t) ? originB + (directionB * t) : Vector3.Zero;
    }

    /// <summary>Newton iteration for the square root of a positive value; a precision of 1 or more returns the value unchanged.</summary>
    public static float FastSquareRoot(float value, float precision)
    {
        if (precision >= 1f)
        {
            return value;
        }

        var a = value;
        var r = (a + (value / a)) / 2f;
        while (MathF.Abs(r - a) > precision)
        {
            a = r;
            r = (a + (value / a)) / 2f;
        }

        return r;
    }

    public static float GetAngle(Vector2 vector) => GetAngle(vector.X, vector.Y);

    /// <summary>The direction angle of (x, y), measured from +x towards +y; 0 for a vector of (nearly) zero length.</summary>
    public static float GetAngle(float x, float y)
    {
        var length = MathF.Sqrt((x * x) + (y * y));
        return length > Epsilon ? GetAngleFromNormal(x / length, y / length) : 0f;
    }

    /// <summary>The horizontal unit direction at heading <paramref name="angle"/> around the vertical axis, 0 along +z.</summary>
    public static Vector3 GetNormalByAngleY(float angle)
    {
        var radians = angle * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    public static float RandomNegative(float value) => GameRandom.Value >= 0.5f ? value : -value;

    public static bool RandomBoolean() => GameRandom.Value >= 0.5f;

    /// <summary>Rounds to <paramref name="precision"/> steps per unit (100 keeps two decimals), ties to even.</summary>
    public static float RoundTo(float value, float precision) => MathF.Round(value * precision, MidpointRounding.ToEven) / precision;

    public static Vector3 RoundTo(Vector3 value, float precision)
        => new(RoundTo(value.X, precision), RoundTo(value.Y, precision), RoundTo(value.Z, precision));

    private static float GetAngleFromNormal(float x, float y)
    {
        if (x == 0f && y == 0f)
        {
            return 0f;
        }

        var angle = MathF.Atan(y / x) * DegreesPerRadian;
        if (x < 0f)
        {
            angle += y > 0f ? 180f : -180f;
        }

        return angle;
    }
}
