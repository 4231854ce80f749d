namespace Morphway.Game.Content;

/// <summary>Shape of a hat part: a box, or an upright cylinder (axis along local +Y, diameter = scale x and z, height = scale y).</summary>
public enum HatPartShape
{
    Box,
    Cylinder,
}
