namespace Roomfall.Engine.UI.Events;

public interface IScrollHandler
{
    /// <summary>Called when the mouse wheel turns over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
