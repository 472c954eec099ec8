using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Game.Menu;

/// <summary>
/// Scrolls a list so that the focused row is in view, so keys and a pad can walk the whole list. Opening
/// the list shows its top.
/// </summary>
public sealed class MenuScrollFocus : Component
{
    public ScrollRect? scroll;

    protected override void OnEnable()
    {
        if (scroll is not null)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void LateUpdate()
    {
        if (scroll?.Content is not { } content || EventSystem.Current?.CurrentSelected is not { } focused || content.Canvas is not { } canvas)
        {
            return;
        }

        if (!IsBelow(focused.Transform, content.Transform))
        {
            return;
        }

        // Window pixels, y down; the content's position is in canvas pixels, y up.
        var view = RectTransform.Of(GameObject).ScreenRect;
        var row = focused.RectTransform.ScreenRect;
        var scale = canvas.ScaleFactor;
        if (scale <= 0f)
        {
            return;
        }

        if (row.YMin < view.YMin)
        {
            content.AnchoredPosition -= new System.Numerics.Vector2(0f, (view.YMin - row.YMin) / scale);
        }
        else if (row.YMax > view.YMax)
        {
            content.AnchoredPosition += new System.Numerics.Vector2(0f, (row.YMax - view.YMax) / scale);
        }
    }

    private static bool IsBelow(Transform child, Transform parent)
    {
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }
}
