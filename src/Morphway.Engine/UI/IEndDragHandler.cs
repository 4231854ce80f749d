namespace Morphway.Engine.UI;

/// <summary>A UI component told when the pointer was released after dragging it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
