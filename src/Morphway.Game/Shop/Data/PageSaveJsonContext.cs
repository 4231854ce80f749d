using System.Text.Json.Serialization;

namespace Morphway.Game.Shop.Data;

/// <summary>Reading and writing code for the page saves, generated at build time: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveObjectPage))]
internal sealed partial class PageSaveJsonContext : JsonSerializerContext;
