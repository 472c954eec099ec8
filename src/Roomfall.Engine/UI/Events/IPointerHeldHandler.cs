namespace Roomfall.Engine.UI.Events;

public interface IPointerHeldHandler
{
    /// <summary>Called every frame the object is held pressed, from the frame of the press to the frame before the release.</summary>
    void OnPointerHeld(PointerEventData eventData);
}
