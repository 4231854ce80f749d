using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Morphway.Engine.Storage;

namespace Morphway.Cli;

/// <summary>
/// Writes every stored key and value as one JSON object: numbers as numbers, strings as strings. The output is read
/// by people on a terminal, so quotes inside stored JSON texts print as \" rather than as \u0022.
/// </summary>
public static class SaveDump
{
    public static string ToJson(IKeyValueStore store)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, object> entry in store.Entries())
            {
                switch (entry.Value)
                {
                    case int i:
                        writer.WriteNumber(entry.Key, i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(entry.Key, f);
                        break;
                    case float f:
                        writer.WriteString(entry.Key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(entry.Key, entry.Value.ToString());
                        break;
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
