namespace Morphway.Engine.UI;

/// <summary>A UI component told when the pointer went down over the element or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
