namespace Morphway.Game.Content;

/// <summary>A colour as red, green, blue and alpha floats from 0 to 1; written in the content files as [r, g, b, a].</summary>
public readonly record struct RgbaColor(float R, float G, float B, float A);
