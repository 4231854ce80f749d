using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race.Building;

/// <summary>
/// The visible part of a racer, on its "Visual" object: the human body of box limbs, the letters and human form it
/// morphs into, and the hats. Made by <see cref="RacerBuilder"/>, which lays it out for each racer it is given to.
/// </summary>
public sealed class RacerFigure : Component
{
    /// <summary>The body's object, with its shape morph.</summary>
    public ShapeMorph? Human { get; internal set; }

    /// <summary>The body's limbs in the order of the body record, with where each rests in its parent.</summary>
    internal Transform[] Limbs { get; set; } = [];

    internal Vector3[] LimbRests { get; set; } = [];

    internal MeshRenderer[] LimbRenderers { get; set; } = [];

    internal Transform? HatAnchor { get; set; }

    internal Vector3 HatAnchorRest { get; set; }

    /// <summary>By shape value (A = 0 … V = 9, human form = 10); empty on a figure that never changes shape.</summary>
    public ShapeMorph[] Letters { get; internal set; } = [];

    /// <summary>By hat id; empty on a figure without hats.</summary>
    public SceneObject[] Hats { get; internal set; } = [];

    /// <summary>The colours its meshes were laid out in, so that a figure laid out again in the same colours keeps them.</summary>
    internal (Color Shirt, Color? Letters)? LaidColors { get; set; }

    public bool HasLetters => Letters.Length > 0;

    public bool HasHats => Hats.Length > 0;
}
