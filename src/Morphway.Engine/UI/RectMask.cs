namespace Morphway.Engine.UI;

/// <summary>Clips its object's children to its rectangle, in drawing and for the pointer (the screen box of the rectangle).</summary>
public sealed class RectMask : Scene.Behaviour
{
    public RectTransform RectTransform => RectTransform.Of(SceneObject);
}
