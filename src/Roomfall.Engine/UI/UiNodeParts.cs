using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

/// <summary>The interface parts of one object, found in a single pass over its components.</summary>
internal readonly record struct UiNodeParts(RectTransform? Rect, Graphic? Graphic, CanvasGroup? Group, bool Masks)
{
    public static UiNodeParts Of(GameObject go)
    {
        RectTransform? rect = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        var masks = false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect = r;
                    break;
                case CanvasGroup { Enabled: true } g when group is null:
                    group = g;
                    break;
                case Graphic { Enabled: true } g when graphic is null:
                    graphic = g;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
            }
        }

        return new UiNodeParts(rect, graphic, group, masks);
    }
}
