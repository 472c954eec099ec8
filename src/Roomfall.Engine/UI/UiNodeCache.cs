namespace Roomfall.Engine.UI;

/// <summary>
/// An object's interface parts as found at one <see cref="Core.GameObject.ComponentsVersion"/>: its rect
/// transform and its only graphic, canvas group and mask (whether they are enabled is read each time);
/// an object with more than one of a kind is searched every time.
/// </summary>
internal struct UiNodeCache
{
    public int Version;
    public bool Several;
    public RectTransform? Rect;
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public RectMask? Mask;
}
