/*
 * Reads a content file into a record and turns whatever goes wrong into a ContentException with
 * file, field and problem. Read takes the text from ReadText, then deserializes it with the strict
 * Options. If that fails, the same text is read again by reflection to get a predictable message,
 * which Describe translates by matching the library's wording. Both option sets come from
 * CreateOptions and must keep the same rules, or the second pass could miss the error. ReadNumbers
 * is a helper for reading number arrays of fixed length.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Morphway.Engine.Files;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Content;

/// <summary>Strict JSON reading of content files, turning reader errors into messages that name the field.</summary>
internal static partial class ContentJson
{
    /// <summary>Generated reading for the types listed in <see cref="ContentJsonContext"/>, reflection for any other.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions(JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver()));

    /// <summary>
    /// Lazy, so the reflection options are built at the first failed read and then reused.
    /// </summary>
    private static readonly Lazy<JsonSerializerOptions> ReflectionOptions = new(() => CreateOptions(new DefaultJsonTypeInfoResolver()));

    public static T Read<T>(string path, string displayName)
        where T : class
    {
        string text = ReadText(path, displayName);
        try
        {
            // A file holding just the word null deserializes to null without an error. The
            // ContentException thrown for it is not a JsonException and passes the catch below
            // unchanged.
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(displayName, "(root)", "must be an object, not null");
        }
        catch (JsonException e)
        {
            // Generated reading words some errors differently (it may name the record instead of the field's type);
            // the reflection reader, used only on this failing path, gives the messages the descriptions expect.
            JsonException reported = ReflectionError<T>(text) ?? e;
            var (field, problem) = Describe(reported);
            throw new ContentException(displayName, field, problem, reported);
        }
    }

    /// <summary>
    /// The file's text. Anything but a regular file is refused before it is opened (a named pipe would wait for a
    /// writer forever), and a file over <see cref="ContentLimits.MaxFileBytes"/> before it is read.
    /// </summary>
    private static string ReadText(string path, string displayName)
    {
        if (FileKind.Refusal(path) is { } kind)
        {
            throw new ContentException(displayName, "(file)", "is " + kind);
        }

        try
        {
            // A buffer size of 1 turns off the stream's own buffering; the StreamReader has a
            // buffer already.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > ContentLimits.MaxFileBytes)
            {
                throw new ContentException(displayName, "(file)", FormattableString.Invariant(
                    $"is {length} bytes long; a content file may have at most {ContentLimits.MaxFileBytes} ({ContentLimits.MaxFileBytes / (1024 * 1024)} MiB)"));
            }

            // Never more characters than bytes, so a file that grows while it is read is still cut at its measured size.
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            char[] characters = new char[length];
            // ReadBlock keeps reading until the array is full or the file ends. Letters of several
            // bytes leave part of the array unused, so the string takes the characters read, not
            // the array's length.
            int read = reader.ReadBlock(characters, 0, characters.Length);
            return new string(characters, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The too-long error above is not among the filtered types, so it leaves with its own
            // message.
            throw new ContentException(displayName, "(file)", "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Gives null when the reflection reader accepts the text; Read then reports the first error
    /// instead.
    /// </summary>
    private static JsonException? ReflectionError<T>(string text)
    {
        try
        {
            JsonSerializer.Deserialize<T>(text, ReflectionOptions.Value);
            return null;
        }
        catch (JsonException e)
        {
            return e;
        }
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, as a converter
    /// must. The length of values sets the exact count: with three, both [1, 2] and [1, 2, 3, 4]
    /// are refused.
    /// </summary>
    public static void ReadNumbers(ref Utf8JsonReader reader, float[] values, string expected)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new ContentValueException(expected);
        }

        for (var i = 0; i < values.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new ContentValueException(expected);
            }

            values[i] = reader.GetSingle();
            // JSON cannot spell infinity, but 1e40 is valid JSON and becomes infinite as a float.
            if (!float.IsFinite(values[i]))
            {
                throw new ContentValueException(expected + " with finite numbers");
            }
        }

        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new ContentValueException(expected);
        }
    }

    private static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            RespectNullableAnnotations = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            NumberHandling = JsonNumberHandling.Strict,
            MaxDepth = ContentLimits.MaxJsonDepth,
            TypeInfoResolver = resolver,
        };
        // These converters supply their own expected wording, such as "a letter".
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new RgbaColorJsonConverter());
        options.Converters.Add(new NamedEnumJsonConverter<Letter>("a letter"));
        options.Converters.Add(new NamedEnumJsonConverter<BridgeLane>("a lane"));
        options.Converters.Add(new NamedEnumJsonConverter<HatPartShape>("a hat part shape"));
        options.Converters.Add(new NamedEnumJsonConverter<DailyRewardType>("a calendar type"));
        options.Converters.Add(new NamedEnumJsonConverter<Kestro.Animation.DataTypes.EasingType>("an easing"));
        options.Converters.Add(new NamedEnumJsonConverter<ShopAdButton>("a purchase button kind"));
        options.Converters.Add(new NamedEnumJsonConverter<SkinType>("a skin type"));
        options.Converters.Add(new NamedEnumJsonConverter<SkinRarity>("a skin rarity"));
        options.Converters.Add(new NamedEnumJsonConverter<SkinHairStyle>("a hair style"));
        // Locks the options, so converters have to be added before this line; later changes throw.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static (string Field, string Problem) Describe(JsonException e)
    {
        var field = FieldOf(e.Path);
        // Our own exceptions already carry a finished message, so they skip the pattern matching
        // below.
        if (e is ContentValueException)
        {
            return (field, e.Message);
        }

        // Cuts off the library's position suffix first, because the conversion pattern needs the
        // type name at the end of the text.
        var message = TrailerPattern().Replace(e.Message, "");
        var missing = MissingPattern().Match(message);
        if (missing.Success)
        {
            // The path points at the object that lacks the field, so the name is joined on:
            // "obstacles[2]" and "letter" give "obstacles[2].letter". With several missing, the
            // first is reported.
            return (Join(field, missing.Groups[1].Value), "missing");
        }

        if (UnmappedPattern().IsMatch(message))
        {
            return (field, "unknown field");
        }

        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal))
        {
            return (field, "must not be null");
        }

        var conversion = ConversionPattern().Match(message);
        if (conversion.Success)
        {
            return (field, "expected " + Describe(conversion.Groups[1].Value));
        }

        var line = e.LineNumber is { } l ? $" at line {l + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
        return (field, $"invalid JSON{line}: {message}");
    }

    private static string Describe(string typeName)
    {
        // Tested by prefix because the full name of a collection also contains its element type.
        if (typeName.StartsWith("System.Collections", StringComparison.Ordinal))
        {
            return "an array";
        }

        return typeName switch
        {
            "System.Single" or "System.Double" => "a number",
            "System.Int32" or "System.Int64" => "a whole number",
            "System.Boolean" => "true or false",
            "System.String" => "a text",
            _ => "an object",
        };
    }

    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return "(root)";
        }

        // "$.gems[0].height" becomes "gems[0].height"; a path that starts with an index, "$[0]",
        // becomes "[0]".
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string Join(string parent, string child) => parent == "(root)" ? child : parent + "." + child;

    [GeneratedRegex(@" ?Path: \S* \| LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex TrailerPattern();

    [GeneratedRegex(@"missing required properties including: '([^']+)'")]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnmappedPattern();

    /// <summary>
    /// The character set covers generic type names with backticks, brackets and commas; the lazy
    /// match leaves the closing full stop out of the name.
    /// </summary>
    [GeneratedRegex(@"The JSON value could not be converted to ([\w.`\[\], ]+?)\.?$")]
    private static partial Regex ConversionPattern();
}
