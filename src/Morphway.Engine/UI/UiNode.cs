namespace Morphway.Engine.UI;

/// <summary>One element of a canvas in drawing order, with what its parents' groups and masks make of it.</summary>
public struct UiNode
{
    public Graphic Graphic;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;

    /// <summary>Index of the screen clip rectangle in <see cref="UiDrawList.Clips"/>, or -1 when unclipped.</summary>
    public int Clip;
}
