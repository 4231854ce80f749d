/*
 * Converts between a colour and a four-number JSON array, refusing components out of range when
 * reading.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Morphway.Game.Content;

/// <summary>Reads and writes a colour as [r, g, b, a], each from 0 to 1.</summary>
internal sealed class RgbaColorJsonConverter : JsonConverter<RgbaColor>
{
    public override RgbaColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = new float[4];
        ContentJson.ReadNumbers(ref reader, values, "expected a colour [r, g, b, a]");
        foreach (var v in values)
        {
            // The bounds 0 and 1 are allowed. NaN compares false with both, so it needs its own
            // test.
            if (v is < 0 or > 1 || float.IsNaN(v))
            {
                throw new ContentValueException($"colour component {v} is outside 0 to 1");
            }
        }

        return new RgbaColor(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Writes the components in the order Read expects, without a range check, so an out-of-range
    /// colour would be written but refused on reading.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, RgbaColor value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}
