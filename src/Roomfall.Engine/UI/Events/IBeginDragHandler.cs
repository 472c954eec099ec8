namespace Roomfall.Engine.UI.Events;

public interface IBeginDragHandler
{
    /// <summary>Called when the pressed pointer first moves past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
