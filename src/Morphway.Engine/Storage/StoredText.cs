using System.Text;

namespace Morphway.Engine.Storage;

/// <summary>
/// A stored text kept as its UTF-8 bytes in a buffer that a changed text of the same key overwrites, so that a
/// value rewritten often (a page of shop state) allocates nothing once the buffer has grown. The string form is
/// made when someone reads it, once per change.
/// </summary>
public sealed class StoredText
{
    private byte[] bytes;
    private int length;
    private string? text;

    /// <summary>A buffer with room for <paramref name="capacity"/> bytes, so that a text of about that size can grow a little without a new one.</summary>
    public StoredText(int capacity) => bytes = new byte[Math.Max(capacity, 64)];

    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);

    public void Set(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > bytes.Length)
        {
            bytes = new byte[Math.Max(utf8.Length, bytes.Length * 2)];
        }

        utf8.CopyTo(bytes);
        length = utf8.Length;
        text = null;
    }

    public override string ToString() => text ??= Encoding.UTF8.GetString(Utf8);
}
