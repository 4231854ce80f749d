namespace Morphway.Engine.Rendering;

/// <summary>
/// Marks renderers that may be drawn together: the backend puts the visible, opaque, lit members of a group into
/// one mesh in world space each frame (morphs applied) and draws it in one call. For the parts of a figure that
/// move separately but always together (a runner's limbs), where one draw each would cost more than the copying.
/// </summary>
public sealed class DrawGroup
{
    public DrawGroup(string name) => Name = name;

    public string Name { get; }
}
