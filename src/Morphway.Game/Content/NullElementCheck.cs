using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Morphway.Game.Content;

/// <summary>
/// Refuses a <c>null</c> in any list of a content record, at any depth, naming the element ("obstacles[2]"). The
/// JSON reader lets a null element through even when the list's type forbids it; every file read through the
/// loader gets this check, so new record types need nothing of their own. It walks the reader's own description of
/// each record (generated at build time for the listed types), so it reads the values without reflection.
/// </summary>
internal static class NullElementCheck
{
    private static readonly Assembly ContentAssembly = typeof(NullElementCheck).Assembly;

    public static void Check(object record, JsonSerializerOptions options, ContentCheck check) => Walk(record, string.Empty, options, check);

    private static void Walk(object node, string path, JsonSerializerOptions options, ContentCheck check)
    {
        foreach (JsonPropertyInfo property in options.GetTypeInfo(node.GetType()).Properties)
        {
            // Only the properties the reader fills; computed ones are left alone.
            if (property.Get is null || (property.Set is null && property.AssociatedParameter is null))
            {
                continue;
            }

            string field = Join(path, property.Name);
            switch (property.Get(node))
            {
                case null or string:
                    break;
                case IEnumerable list:
                    int index = 0;
                    foreach (object? element in list)
                    {
                        string elementField = $"{field}[{index}]";
                        if (element is null)
                        {
                            throw check.Fail(elementField, "must not be null");
                        }

                        if (IsRecord(element))
                        {
                            Walk(element, elementField, options, check);
                        }

                        index++;
                    }

                    break;
                case object value when IsRecord(value):
                    Walk(value, field, options, check);
                    break;
            }
        }
    }

    private static bool IsRecord(object value) => value.GetType() is { IsClass: true } type && type.Assembly == ContentAssembly;

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
