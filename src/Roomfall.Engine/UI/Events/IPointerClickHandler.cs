namespace Roomfall.Engine.UI.Events;

public interface IPointerClickHandler
{
    /// <summary>Called when the pointer is released over the object it pressed, without having dragged something else.</summary>
    void OnPointerClick(PointerEventData eventData);
}
