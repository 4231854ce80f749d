using System.Text.Json;

namespace Morphway.Game.Shop.Data;

/// <summary>The stored text of a shop page: the save records' public fields in declaration order, no whitespace.</summary>
public static class PageSaveJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public static string Write(SaveObjectPage page) => JsonSerializer.Serialize(page, Options);

    /// <summary>The page read back from its text; false when the text is not a page save.</summary>
    public static bool TryRead(string text, out SaveObjectPage page)
    {
        try
        {
            page = JsonSerializer.Deserialize<SaveObjectPage>(text, Options)!;
            return page is not null;
        }
        catch (JsonException)
        {
            page = new SaveObjectPage();
            return false;
        }
    }
}
