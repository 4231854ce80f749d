using System.Text.Json;

namespace Morphway.Game.Shop.Data;

/// <summary>The stored text of a shop page: the save records' public fields in declaration order, no whitespace.</summary>
public static class PageSaveJson
{
    public static string Write(SaveObjectPage page) => JsonSerializer.Serialize(page, PageSaveJsonContext.Default.SaveObjectPage);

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
