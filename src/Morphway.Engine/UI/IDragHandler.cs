namespace Morphway.Engine.UI;

/// <summary>A UI component told when the pointer moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
