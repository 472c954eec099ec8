using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost raycast-target graphic under a window-pixel point: highest canvas first, later siblings
    /// and children before their parents. Inactive objects, disabled graphics, branches under a canvas
    /// group that lets presses through and points outside a mask are skipped. Null over nothing.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.RectTransform.IsRoot)
            {
                continue;
            }

            var hit = RaycastNode(canvas.RectTransform.Transform, screenPoint, true);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Whether a window-pixel point is over a raycast target of the interface.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    private static Graphic? RaycastNode(Transform node, Vector2 screenPoint, bool allowed)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        var (rect, graphic, group, masks) = UiNodeParts.Of(go);
        if (group is not null)
        {
            allowed = group.IgnoreParentGroups ? group.BlocksRaycasts : allowed && group.BlocksRaycasts;
        }

        if (rect is null || (masks && !rect.Contains(screenPoint)))
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], screenPoint, allowed);
            if (hit is not null)
            {
                return hit;
            }
        }

        return allowed && graphic is { RaycastTarget: true } && rect.Contains(screenPoint) ? graphic : null;
    }
}
