using System.Runtime.CompilerServices;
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
            var component = components[i];
            if (component.IsUiGraphic)
            {
                if (graphic is null && component.Enabled)
                {
                    graphic = Unsafe.As<Graphic>(component);
                }

                continue;
            }

            // Sealed types: each test is one comparison.
            switch (component)
            {
                case RectTransform r:
                    rect = r;
                    break;
                case CanvasGroup { Enabled: true } g when group is null:
                    group = g;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
            }
        }

        return new UiNodeParts(rect, graphic, group, masks);
    }
}
