using System.Runtime.CompilerServices;

namespace Morphway.Engine.Logging;

/// <summary>
/// Builds a log line from an interpolated string in a buffer kept for the thread, so that a line written while a
/// level runs makes no string unless a sink that takes strings listens.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    /// <summary>Room for a usual line; a longer one borrows a larger buffer while it is built.</summary>
    private const int Room = 256;

    [ThreadStatic]
    private static char[]? kept;

    private readonly char[] buffer;
    private DefaultInterpolatedStringHandler inner;

    /// <summary>Makes the calling thread's buffer now, before its first line.</summary>
    internal static void KeepBuffer() => kept ??= new char[Room];

    public LogLineHandler(int literalLength, int formattedCount)
    {
        // A line built while another is (a value that logs as it is formatted) takes a buffer of its own.
        buffer = kept ?? new char[Room];
        kept = null;
        inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, provider: null, initialBuffer: buffer);
    }

    internal readonly ReadOnlySpan<char> Text => inner.Text;

    public void AppendLiteral(string value) => inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    /// <summary>Hands the buffer back for the next line.</summary>
    internal void Release()
    {
        inner.Clear();
        kept = buffer;
    }
}
