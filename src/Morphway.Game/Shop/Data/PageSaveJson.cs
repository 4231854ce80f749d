using System.Buffers;
using System.Text.Json;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shop.Data;

/// <summary>The stored text of a shop page: the save records' public fields in declaration order, no whitespace.</summary>
public static class PageSaveJson
{
    // One writer per world serves every page save: a save writes into the buffer it has grown before and makes no text.
    private static readonly WorldSlot<Output> Outputs = new(static () => new Output());

    public static string Write(SaveObjectPage page) => JsonSerializer.Serialize(page, PageSaveJsonContext.Default.SaveObjectPage);

    /// <summary>The text of <paramref name="page"/> as UTF-8, valid until the next call in the world; the same bytes as <see cref="Write"/>.</summary>
    public static ReadOnlySpan<byte> WriteUtf8(SaveObjectPage page)
    {
        Output output = Outputs.Current;
        output.Buffer.ResetWrittenCount();
        output.Writer.Reset(output.Buffer);
        JsonSerializer.Serialize(output.Writer, page, PageSaveJsonContext.Default.SaveObjectPage);
        output.Writer.Flush();
        return output.Buffer.WrittenSpan;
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

    /// <summary>A world's page writer and the buffer it writes into.</summary>
    private sealed class Output
    {
        public Output() => Writer = new Utf8JsonWriter(Buffer);

        public ArrayBufferWriter<byte> Buffer { get; } = new(1024);

        public Utf8JsonWriter Writer { get; }
    }
}
