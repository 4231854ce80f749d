namespace Morphway.Engine.Rendering;

/// <summary>Which faces of a box to build; a face that always lies against something else need not be drawn.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,

    /// <summary>The faces of a box that stands on something.</summary>
    AllButBottom = Right | Left | Top | Front | Back,

    /// <summary>The faces of one box in a row of touching boxes along Z that lies on something.</summary>
    Sides = Right | Left | Top,

    /// <summary>The four upright faces of a box with something on top and under it.</summary>
    Upright = Right | Left | Front | Back,
    All = Right | Left | Top | Bottom | Front | Back,
}
