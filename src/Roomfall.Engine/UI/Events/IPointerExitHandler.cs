namespace Roomfall.Engine.UI.Events;

public interface IPointerExitHandler
{
    /// <summary>Called when the mouse leaves the object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
