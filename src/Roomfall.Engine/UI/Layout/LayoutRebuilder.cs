/*
 * Finds which part of the tree a layout change affects and runs the layout passes over it.
 * MarkLayoutForRebuild climbs to the topmost connected group and queues it with UiSystem, whereas
 * ForceRebuildLayoutImmediate works at once. A rebuild alternates Calculate, which collects sizes
 * from the leaves up, and Control, which applies them from the root down, first for widths and
 * then for heights. UiSystem's IsRebuildingLayout flag is shared by both entry points and
 * suppresses new requests while the passes run.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Layout;

/// <summary>
/// Runs layout: sizes are gathered children first and set parents first, widths before heights (a text's
/// height depends on its width). Dirty layouts are rebuilt once per frame at the pre-render point.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Queues the layout that <paramref name="rect"/> belongs to: from the element up through every parent
    /// that is a layout group. Nothing is queued when no controller is involved.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed || rect.GameObject.IsTemplate)
        {
            return;
        }

        var system = UiSystem.Current;
        // Controllers change rects and properties while they work; requests raised by that are
        // dropped here rather than queuing another rebuild.
        if (system.IsRebuildingLayout)
        {
            return;
        }

        // An element without an enabled controller can still be queued through its parent group,
        // since its size may affect that group.
        RectTransform? root = HasController(rect.GameObject) ? rect : null;
        // Stops at the first parent without an enabled group. For a text in a row inside a column,
        // both of them groups, the column becomes the root, because a new text size can change the
        // row and then the column.
        for (var parent = rect.ParentRect; parent is not null && HasGroup(parent.GameObject); parent = parent.ParentRect)
        {
            root = parent;
        }

        if (root is not null)
        {
            system.QueueLayoutRoot(root);
        }
    }

    /// <summary>Lays out <paramref name="root"/> and the layout below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Inactive elements are skipped, except templates, which can be laid out on request
        // although they are never queued.
        if (!root.GameObject.ActiveInHierarchy && !root.GameObject.IsTemplate)
        {
            return;
        }

        var system = UiSystem.Current;
        // Kept so that a call made from within another rebuild leaves the flag set for the outer
        // one; the finally block restores it even if a component throws.
        var nested = system.IsRebuildingLayout;
        system.IsRebuildingLayout = true;
        try
        {
            // The order is essential: heights calculated before the widths are applied would use
            // old widths, for instance in a grid that derives its rows from its width.
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        finally
        {
            system.IsRebuildingLayout = nested;
        }
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        // Only a group uses its children's sizes, so the walk goes no deeper below an element
        // without one.
        if (HasGroup(go))
        {
            var children = go.Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
                {
                    Calculate(childRect, axis);
                }
            }
        }

        // Runs after the children, so a group here sums sizes they have just refreshed.
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].Enabled)
            {
                if (axis == 0)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        var go = rect.GameObject;
        var components = go.ComponentList;
        var any = false;

        // The element's own size first, then the placement of its children.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].Enabled)
                {
                    continue;
                }

                // The first pass takes only self controllers and the second only the others, so a
                // group places its children within the size a fitter on the same object has just
                // set.
                if ((pass == 0) != (controller is ILayoutSelfController))
                {
                    continue;
                }

                any = true;
                if (axis == 0)
                {
                    controller.SetLayoutHorizontal();
                }
                else
                {
                    controller.SetLayoutVertical();
                }
            }
        }

        // Descends only below a group, and only after this object's controllers ran, so nested
        // groups see the size their parent gave them.
        if (!any || !HasGroup(go))
        {
            return;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                Control(childRect, axis);
            }
        }
    }

    /// <summary>
    /// Disabled groups do not count, so switching one off splits the layout above it from the
    /// layout below.
    /// </summary>
    internal static bool HasGroup(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup && components[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasController(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && components[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }
}
