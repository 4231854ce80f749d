using Morphway.Engine.UI;

namespace Kestro.Extensions;

/// <summary>Helpers for UI texts.</summary>
public static class TextExtensions
{
    /// <summary>Keeps the text colour and replaces its alpha (the extension form is <see cref="AlphaExtensions"/>'s).</summary>
    public static void SetAlpha(Text text, float value) => text.Color = text.Color with { A = value };
}
