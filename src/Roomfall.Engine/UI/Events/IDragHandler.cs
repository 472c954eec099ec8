namespace Roomfall.Engine.UI.Events;

public interface IDragHandler
{
    /// <summary>Called every frame a dragging pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}
