namespace Morphway.Engine.UI;

/// <summary>A UI component told when the pointer went down and up over it without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
