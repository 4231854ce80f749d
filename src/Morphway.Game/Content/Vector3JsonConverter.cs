/*
 * Converts a Vector3 to and from a JSON array of three numbers, and limits how far from the origin
 * a vector read from content may lie.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Morphway.Game.Content;

/// <summary>Reads and writes a vector as [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = new float[3];
        ContentJson.ReadNumbers(ref reader, values, "expected [x, y, z]");
        // The limit holds for each component on its own, not for the vector's length, and a value
        // exactly at plus or minus the limit passes.
        foreach (var value in values)
        {
            if (Math.Abs(value) > ContentLimits.WorldExtent)
            {
                throw new ContentValueException($"expected [x, y, z] within {ContentLimits.WorldExtent:0} world units of the origin");
            }
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // The order x, y, z must match the indices used in Read, or a written vector would come
        // back with its axes swapped.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
