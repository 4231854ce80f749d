/*
 * Turns JSON strings into values of one enumeration, ignoring case, and writes them back by name;
 * bad input raises an error listing the valid names.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Morphway.Game.Content;

/// <summary>Reads an enumeration value from its name only (no numbers), naming what was expected when it fails.</summary>
internal sealed class NamedEnumJsonConverter<T>(string noun) : JsonConverter<T>
    where T : struct, Enum
{
    /// <summary>
    /// Built once per enumeration type, as each closed generic type has its own static fields.
    /// </summary>
    private static readonly string Names = string.Join(", ", Enum.GetNames<T>());

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new ContentValueException($"expected {noun} ({Names})");
        }

        var text = reader.GetString() ?? "";
        // TryParse also accepts numeric text such as "1", which the digit test refuses; a member
        // with a digit in its name could therefore not be read.
        if (!Enum.TryParse<T>(text, ignoreCase: true, out var value) || !Enum.IsDefined(value) || text.Any(char.IsDigit))
        {
            throw new ContentValueException($"\"{text}\" is not {noun} ({Names})");
        }

        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
