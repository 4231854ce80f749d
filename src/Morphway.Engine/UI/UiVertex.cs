using System.Numerics;

namespace Morphway.Engine.UI;

/// <summary>A vertex of an image's triangles: position in the element's own space (y up) and texture coordinate (v down).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
