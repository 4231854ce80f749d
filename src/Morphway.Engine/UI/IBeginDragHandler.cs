namespace Morphway.Engine.UI;

/// <summary>A UI component told when a press over it moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
