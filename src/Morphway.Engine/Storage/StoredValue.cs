namespace Morphway.Engine.Storage;

/// <summary>One stored value with its kind; the in-memory form shared by the stores.</summary>
internal readonly record struct StoredValue(ValueKind Kind, long Integer, double Real, string? Text)
{
    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0d, null);

    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0d, value);

    public object Boxed => Kind switch
    {
        ValueKind.Int => (int)Integer,
        ValueKind.Float => (float)Real,
        _ => Text ?? string.Empty,
    };
}
