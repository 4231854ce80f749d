namespace Morphway.Engine.UI;

/// <summary>A UI component told when the pointer that went down over it was released (anywhere), or a drag elsewhere took the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
