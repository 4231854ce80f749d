using System.Text.Json;

namespace Morphway.Game.Content;

/// <summary>A value the content converters reject; its message is the problem as shown to people.</summary>
internal sealed class ContentValueException(string problem) : JsonException(problem);
