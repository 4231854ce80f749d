namespace Kestro.Extensions;

/// <summary>Enumeration helpers.</summary>
public static class EnumExtensions
{
    /// <summary>All values of <typeparamref name="T"/> in declaration order.</summary>
    public static List<T> GetEnumList<T>()
        where T : struct, Enum
        => [.. Enum.GetValues<T>()];
}
