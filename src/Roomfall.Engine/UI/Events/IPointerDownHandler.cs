namespace Roomfall.Engine.UI.Events;

public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down over the object (or a child without its own handler).</summary>
    void OnPointerDown(PointerEventData eventData);
}
