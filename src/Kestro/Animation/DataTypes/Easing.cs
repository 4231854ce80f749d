/*
 * Supplies the curves that turn a linear time ratio into animated progress. GetEasingMethod picks
 * a delegate from a table by the integer value of an EasingType; TweenSingleBase keeps that
 * delegate and applies it to the ratio in UpdateTime, while some Tweener factories take such a
 * function as an argument. The curves hold no state, so a delegate can be shared between tweens.
 * Each branching InOut curve squeezes its In shape into the first half and its Out shape into the
 * second, and the two meet at 0.5.
 */
namespace Kestro.Animation.DataTypes;

/// <summary>
/// Easing functions mapping normalised time (0 at the start, 1 at the end) to progress.
/// All arithmetic is single precision and nothing is clamped.
/// </summary>
public static class Easing
{
    public const float HALF_PI = MathF.PI / 2f;

    /// <summary>
    /// An odd quarter-turn count: sin(13π/2) is 1, which makes ElasticIn reach 1 at p = 1 and
    /// ElasticOut start from 0, up to rounding.
    /// </summary>
    private const float ElasticFrequency = 13f * HALF_PI;

    /// <summary>
    /// Indexed by the integer value of EasingType, so the order here must follow that enum: a moved
    /// or inserted entry silently changes the curve of existing tweens. Linear fills both of the
    /// first two slots, which puts QuadIn at index 2.
    /// </summary>
    private static readonly Func<float, float>[] Methods =
    [
        Linear, Linear, QuadIn, QuadOut, QuadInOut, CubicIn, CubicOut, CubicInOut,
        QuartIn, QuartOut, QuartInOut, QuintIn, QuintOut, QuintInOut,
        SineIn, SineOut, SineInOut, CircIn, CircOut, CircInOut,
        ExpoIn, ExpoOut, ExpoInOut, ElasticIn, ElasticOut, ElasticInOut,
        BackIn, BackOut, SlowBackIn, SlowBackOut, BackInOut,
        BounceIn, BounceOut, BounceInOut,
    ];

    /// <summary>The function for <paramref name="type"/>; <see cref="EasingType.Curve"/> and unknown values give <see cref="Linear"/>.</summary>
    public static Func<float, float> GetEasingMethod(EasingType type)
    {
        var index = (int)type;
        return index >= 0 && index < Methods.Length ? Methods[index] : Linear;
    }

    public static float Interpolate(float startValue, float endValue, float currentTime, float totalTime, Func<float, float> easing)
        => startValue + (endValue - startValue) * easing(currentTime / totalTime);

    public static float Linear(float p) => p;

    public static float QuadIn(float p) => p * p;

    public static float QuadOut(float p) => -(p * (p - 2f));

    public static float QuadInOut(float p) => p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static float CubicIn(float p) => p * p * p;

    public static float CubicOut(float p)
    {
        var f = p - 1f;
        return (f * f * f) + 1f;
    }

    public static float CubicInOut(float p)
    {
        if (p < 0.5f)
        {
            return 4f * p * p * p;
        }

        // Runs from -1 at p = 0.5 to 0 at p = 1; for p = 0.75, f is -0.5 and the result 0.9375.
        var f = (2f * p) - 2f;
        return (0.5f * f * f * f) + 1f;
    }

    public static float QuartIn(float p) => p * p * p * p;

    public static float QuartOut(float p)
    {
        var f = p - 1f;
        // The last factor is 1 - p, not f, which turns the even power negative: p = 0.5 gives
        // -0.0625 + 1 = 0.9375.
        return (f * f * f * (1f - p)) + 1f;
    }

    public static float QuartInOut(float p)
    {
        if (p < 0.5f)
        {
            return 8f * p * p * p * p;
        }

        var f = p - 1f;
        return (-8f * f * f * f * f) + 1f;
    }

    public static float QuintIn(float p) => p * p * p * p * p;

    public static float QuintOut(float p)
    {
        var f = p - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static float QuintInOut(float p)
    {
        if (p < 0.5f)
        {
            return 16f * p * p * p * p * p;
        }

        var f = (2f * p) - 2f;
        return (0.5f * f * f * f * f * f) + 1f;
    }

    public static float SineIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    public static float SineOut(float p) => MathF.Sin(p * HALF_PI);

    public static float SineInOut(float p) => 0.5f * (1f - MathF.Cos(p * MathF.PI));

    /// <summary>
    /// Real only for p from -1 to 1; beyond that the root is of a negative number and gives NaN.
    /// </summary>
    public static float CircIn(float p) => 1f - MathF.Sqrt(1f - (p * p));

    public static float CircOut(float p) => MathF.Sqrt((2f - p) * p);

    public static float CircInOut(float p)
    {
        if (p < 0.5f)
        {
            return 0.5f * (1f - MathF.Sqrt(1f - (4f * (p * p))));
        }

        return 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f);
    }

    /// <summary>
    /// The power alone would give 2^-10, about 0.001, at p = 0, so the exact start is a special
    /// case; ExpoOut does the same at p = 1.
    /// </summary>
    public static float ExpoIn(float p) => p == 0f ? 0f : Exp2(10f * (p - 1f));

    public static float ExpoOut(float p) => p == 1f ? 1f : 1f - Exp2(-10f * p);

    public static float ExpoInOut(float p)
    {
        if (p == 0f || p == 1f)
        {
            return p;
        }

        return p < 0.5f
            ? 0.5f * Exp2((20f * p) - 10f)
            : 1f - (0.5f * Exp2(10f - (20f * p)));
    }

    public static float ElasticIn(float p) => MathF.Sin(ElasticFrequency * p) * Exp2(10f * (p - 1f));

    public static float ElasticOut(float p) => (MathF.Sin(-ElasticFrequency * (p + 1f)) * Exp2(-10f * p)) + 1f;

    public static float ElasticInOut(float p)
    {
        if (p < 0.5f)
        {
            return 0.5f * MathF.Sin(ElasticFrequency * (2f * p)) * Exp2(10f * ((2f * p) - 1f));
        }

        // Rescales the second half to 0..1; the next line then equals 0.5 * (ElasticOut(g) + 1).
        var g = (2f * p) - 1f;
        return 0.5f * ((MathF.Sin(-ElasticFrequency * (g + 1f)) * Exp2(-10f * g)) + 2f);
    }

    /// <summary>
    /// The sine term pulls the value below zero before it rises: p = 0.5 gives 0.125 - 0.5 =
    /// -0.375. BackOut mirrors this and overshoots to 1.375 there.
    /// </summary>
    public static float BackIn(float p) => (p * p * p) - (p * MathF.Sin(p * MathF.PI));

    public static float BackOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f * f) - (f * MathF.Sin(f * MathF.PI)));
    }

    public static float SlowBackIn(float p) => (p * p) - (p * MathF.Sin(p * MathF.PI));

    public static float SlowBackOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f) - (f * MathF.Sin(f * MathF.PI)));
    }

    public static float BackInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * ((f * f * f) - (f * MathF.Sin(f * MathF.PI)));
        }

        // Falls from 1 at p = 0.5 to 0 at p = 1, the mirrored time that BackOut uses.
        var g = 1f - ((2f * p) - 1f);
        return (0.5f * (1f - ((g * g * g) - (g * MathF.Sin(g * MathF.PI))))) + 0.5f;
    }

    public static float BounceIn(float p) => 1f - BounceOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at about 1, where the value touches its end and rebounds. The dips
    /// between them shrink: down to 0.7 at p = 6/11, about 0.91 in the third piece and 0.973 at p =
    /// 0.95. Changing a coefficient or a boundary alone makes the value jump at a join.
    /// </summary>
    public static float BounceOut(float p)
    {
        if (p < 4f / 11f)
        {
            return 121f * p * p / 16f;
        }

        if (p < 8f / 11f)
        {
            return (363f / 40f * p * p) - (99f / 10f * p) + (17f / 5f);
        }

        if (p < 9f / 10f)
        {
            return (4356f / 361f * p * p) - (35442f / 1805f * p) + (16061f / 1805f);
        }

        return (54f / 5f * p * p) - (513f / 25f * p) + (268f / 25f);
    }

    public static float BounceInOut(float p)
        => p < 0.5f ? 0.5f * BounceIn(p * 2f) : (0.5f * BounceOut((p * 2f) - 1f)) + 0.5f;

    private static float Exp2(float x) => float.Exp2(x);
}
