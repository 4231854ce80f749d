namespace Kestro.Extensions;

/// <summary>Plain reference tests for absence.</summary>
public static class ObjectRefExtensions
{
    public static bool IsNull(this object? obj) => obj is null;

    public static bool IsNotNull(this object? obj) => obj is not null;
}
