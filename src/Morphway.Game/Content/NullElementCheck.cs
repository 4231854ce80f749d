using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Morphway.Game.Content;

/// <summary>
/// Refuses a <c>null</c> in any list of a content record, at any depth, naming the element ("obstacles[2]"). The
/// JSON reader lets a null element through even when the list's type forbids it; every file read through the
/// loader gets this check, so new record types need nothing of their own.
/// </summary>
internal static class NullElementCheck
{
    private static readonly Assembly ContentAssembly = typeof(NullElementCheck).Assembly;

    public static void Check(object record, ContentCheck check) => Walk(record, string.Empty, check);

    private static void Walk(object node, string path, ContentCheck check)
    {
        foreach (PropertyInfo property in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Only the properties the reader fills; computed ones are left alone.
            if (property.SetMethod is null || property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                continue;
            }

            string field = Join(path, JsonName(property));
            switch (property.GetValue(node))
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
                            Walk(element, elementField, check);
                        }

                        index++;
                    }

                    break;
                case object value when IsRecord(value):
                    Walk(value, field, check);
                    break;
            }
        }
    }

    private static bool IsRecord(object value) => value.GetType() is { IsClass: true } type && type.Assembly == ContentAssembly;

    private static string JsonName(PropertyInfo property) =>
        property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(property.Name);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
