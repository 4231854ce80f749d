/*
 * Gives validators one way to fail: a test that does not hold becomes a ContentException for the
 * file this object was made for. The named checks all go through That, which throws through Fail,
 * so validation stops at the first problem. The Format methods write numbers the same way under
 * any system culture.
 */
using System.Globalization;
using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>Validation helpers that fail with a <see cref="ContentException"/> naming one file and field.</summary>
internal sealed class ContentCheck(string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Keeps at most four decimals, so 0.00004 reads "0"; FormatAnySize would give "4E-5".
    /// </summary>
    public static string Format(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>As <see cref="Format(float)"/>, with an exponent for numbers too large or too small to read that way.</summary>
    public static string FormatAnySize(float value) =>
        value != 0 && (Math.Abs(value) >= 1e6f || Math.Abs(value) < 1e-4f) ? value.ToString("0.###E+0", CultureInfo.InvariantCulture) : Format(value);

    public static string Format(Vector3 v) => $"[{Format(v.X)}, {Format(v.Y)}, {Format(v.Z)}]";

    public ContentException Fail(string field, string problem) => new(File, field, problem);

    /// <summary>
    /// The problem text is built by the caller before the test, even when it passes.
    /// </summary>
    public void That(bool condition, string field, string problem)
    {
        if (!condition)
        {
            throw Fail(field, problem);
        }
    }

    /// <summary>
    /// NaN compares false and so fails as well.
    /// </summary>
    public void Positive(float value, string field) =>
        That(value > 0, field, $"{Format(value)} must be greater than 0");

    public void Positive(Vector3 size, string field) =>
        That(size.X > 0 && size.Y > 0 && size.Z > 0, field, $"{Format(size)} must be greater than 0 on every axis");

    /// <summary>
    /// Height may be 0, so a flat shape passes.
    /// </summary>
    public void PositiveFootprint(Vector3 size, string field) =>
        That(size.X > 0 && size.Y >= 0 && size.Z > 0, field, $"{Format(size)} needs a width and depth greater than 0");

    /// <summary>
    /// Both ends are excluded.
    /// </summary>
    public void PathPosition(float position, string field) =>
        That(position > 0 && position < 1, field, $"{Format(position)} is not a path position between 0 and 1");

    /// <summary>
    /// With a count of 0 no value passes.
    /// </summary>
    public void Index(int value, int count, string field) =>
        That(value >= 0 && value < count, field, $"{value} is outside 0 to {count - 1}");
}
