using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;

namespace Morphway.Game.Shell.Storage;

/// <summary>
/// JSON records in the save store. A record's stored form holds its fields only (public ones and private
/// ones marked <see cref="JsonIncludeAttribute"/>), never its properties; keys missing from a stored text keep
/// the values of a new record.
/// </summary>
public static class StorageUtil
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    /// <summary>The record stored under <paramref name="key"/>, or none when the key is absent, empty or unreadable.</summary>
    public static T? LoadData<T>(string key)
        where T : class
    {
        string text = SaveStore.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            Log.Warning("Can't load T from key \"" + key + "\": " + e.Message);
            return null;
        }
    }

    public static void SaveData(object data, string key) => SaveStore.SetString(key, ToJson(data));

    public static string ToJson(object data) => JsonSerializer.Serialize(data, data.GetType(), Options);

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
