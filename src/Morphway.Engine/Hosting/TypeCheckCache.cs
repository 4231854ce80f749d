namespace Morphway.Engine.Hosting;

/// <summary>
/// The runtime keeps the answers of type checks (an <c>is</c>, a cast to an interface) in one process-wide table
/// that doubles, up to a fixed size, when new pairs of types crowd it. Its last doublings allocate 50–100 KB, and
/// which frame checks the pair that overflows it depends on where objects lie in memory: often a frame in the middle
/// of a level. Checking a few thousand pairs of the runtime's own types once, on a worker while the game starts,
/// brings the table to its final size there. It is a cache: what it holds afterwards changes no answer.
/// </summary>
public static class TypeCheckCache
{
    /// <summary>Interfaces checked against every type: common enough to be asked about, implemented by few.</summary>
    private static readonly Type[] Targets =
    [
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(IFormattable),
    ];

    /// <summary>Starts <see cref="Fill"/> on a worker.</summary>
    public static Task FillAhead() => Task.Run(Fill);

    /// <summary>Checks every concrete type of the runtime library against a few interfaces.</summary>
    public static void Fill()
    {
        Type[] types = typeof(object).Assembly.GetTypes();
        foreach (Type target in Targets)
        {
            foreach (Type type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsPointer || type.IsByRef)
                {
                    continue;
                }

                _ = target.IsAssignableFrom(type);
            }
        }
    }
}
