namespace Roomfall.Engine.UI.Events;

public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that pressed the object is released, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
