using System.Buffers;
using System.Text.Json;

namespace Morphway.Game.Shop.Data;

/// <summary>The stored text of a shop page: the save records' public fields in declaration order, no whitespace.</summary>
public static class PageSaveJson
{
    // One writer serves every page save: a save writes into the buffer it has grown before and makes no text.
    private static readonly ArrayBufferWriter<byte> Buffer = new(1024);
    private static readonly Utf8JsonWriter Writer = new(Buffer);

    public static string Write(SaveObjectPage page) => JsonSerializer.Serialize(page, PageSaveJsonContext.Default.SaveObjectPage);

    /// <summary>The text of <paramref name="page"/> as UTF-8, valid until the next call; the same bytes as <see cref="Write"/>.</summary>
    public static ReadOnlySpan<byte> WriteUtf8(SaveObjectPage page)
    {
        Buffer.ResetWrittenCount();
        Writer.Reset(Buffer);
        JsonSerializer.Serialize(Writer, page, PageSaveJsonContext.Default.SaveObjectPage);
        Writer.Flush();
        return Buffer.WrittenSpan;
    }

    /// <summary>The page read back from its text; false when the text is not a page save.</summary>
    public static bool TryRead(string text, out SaveObjectPage page)
    {
        try
        {
            SaveObjectPage? read = JsonSerializer.Deserialize(text, PageSaveJsonContext.Default.SaveObjectPage);
            page = read ?? new SaveObjectPage();
            return read is not null;
        }
        catch (JsonException)
        {
            page = new SaveObjectPage();
            return false;
        }
    }
}
