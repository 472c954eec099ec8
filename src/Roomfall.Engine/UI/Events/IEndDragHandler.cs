namespace Roomfall.Engine.UI.Events;

public interface IEndDragHandler
{
    /// <summary>Called when the dragging pointer is released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
