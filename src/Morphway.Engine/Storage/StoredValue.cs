using System.Globalization;

namespace Morphway.Engine.Storage;

/// <summary>One stored value with its kind; the in-memory form shared by the stores.</summary>
public readonly record struct StoredValue(ValueKind Kind, long Integer, double Real, string? Text)
{
    /// <summary>A text written as UTF-8 bytes, held in place of <see cref="Text"/>.</summary>
    public StoredText? Buffer { get; init; }

    /// <summary>The text of a string value, whichever form holds it.</summary>
    public string? TextValue => Text ?? Buffer?.ToString();

    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0d, null);

    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0d, value);

    public static StoredValue Of(StoredText buffer) => new(ValueKind.String, 0, 0d, null) { Buffer = buffer };

    /// <summary>
    /// Field by field: every write compares the new value with the stored one, and the generated comparison went
    /// through comparers that allocated in the published game (48 bytes a write).
    /// </summary>
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && Integer == other.Integer && Real.Equals(other.Real) && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && ReferenceEquals(Buffer, other.Buffer);

    public override int GetHashCode() =>
        HashCode.Combine((int)Kind, Integer, Real, Text is null ? 0 : StringComparer.Ordinal.GetHashCode(Text), Buffer is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Buffer));

    public object Boxed => Kind switch
    {
        ValueKind.Int => (int)Integer,
        ValueKind.Float => (float)Real,
        _ => TextValue ?? string.Empty,
    };

    /// <summary>The value as a whole number when it is one exactly: an int, a real such as 7.0, or the text "7".</summary>
    public bool TryGetInt(out int value)
    {
        switch (Kind)
        {
            case ValueKind.Int:
                value = (int)Integer;
                return true;
            case ValueKind.Float when Real == Math.Floor(Real) && Real is >= int.MinValue and <= int.MaxValue:
                value = (int)Real;
                return true;
            case ValueKind.String:
                return int.TryParse(TextValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>The value as a number: a real, an int, or a text such as "7.5".</summary>
    public bool TryGetFloat(out float value)
    {
        switch (Kind)
        {
            case ValueKind.Float:
                value = (float)Real;
                return true;
            case ValueKind.Int:
                value = Integer;
                return true;
            case ValueKind.String:
                return float.TryParse(TextValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            default:
                value = 0f;
                return false;
        }
    }
}
