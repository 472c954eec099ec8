namespace Roomfall.Engine.UI.Events;

public interface IPointerEnterHandler
{
    /// <summary>Called when the mouse moves over the object.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
