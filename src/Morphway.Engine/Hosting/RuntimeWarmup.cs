using System.Globalization;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Some of the runtime's facilities cost a millisecond or more the first time they are used, and the game first uses
/// them in the middle of a level or at a level change. Started on a worker while the game starts, this uses them
/// once there instead. Each is a cache of the runtime's own, so that what it holds afterwards changes no answer.
/// </summary>
public static class RuntimeWarmup
{
    /// <summary>Interfaces checked against every type: common enough to be asked about, implemented by few.</summary>
    private static readonly Type[] CheckedInterfaces =
    [
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(IFormattable),
    ];

    /// <summary>Starts <see cref="Run"/> on a worker.</summary>
    public static Task StartAhead() => Task.Run(Run);

    public static void Run()
    {
        FillTypeCheckCache();
        ReadLocalDate();
    }

    /// <summary>
    /// The answers of type checks (an <c>is</c>, a cast to an interface) are kept in one process-wide table that
    /// doubles, up to a fixed size, when new pairs of types crowd it. Its last doublings allocate 50–100 KB, and which
    /// frame checks the pair that overflows it depends on where objects lie in memory: often one within a level.
    /// Checking a few thousand pairs of the runtime library's own types brings the table to its final size.
    /// </summary>
    private static void FillTypeCheckCache()
    {
        Type[] types = typeof(object).Assembly.GetTypes();
        foreach (Type target in CheckedInterfaces)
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

    /// <summary>
    /// The first local time reads the system's time zone file, and the first exact date parse builds its tables: the
    /// daily reward does both when a scene is built on a save with a claimed day, about 1 ms at the first level change.
    /// </summary>
    private static void ReadLocalDate()
    {
        _ = DateTime.Now.Date;
        _ = DateTime.TryParseExact("20000101000000", "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }
}
