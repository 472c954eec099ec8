/*
 * Fills the draw list by walking each active root canvas depth-first, in sorted canvas order. A
 * node's graphic is emitted before its children, so list order runs from back to front, the
 * reverse of the raycast walk. Alpha and clip are passed by value, so what a node changes reaches
 * its descendants but not its siblings.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Rebuilds <see cref="RenderList"/> from every active root canvas.</summary>
    internal void BuildRenderList()
    {
        _renderListStale = false;
        _renderList.Clear();
        var size = ScreenSize;
        var screen = new UiRect(0f, 0f, size.X, size.Y);
        foreach (var canvas in SortedCanvases())
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var root = canvas.RectTransform;
            if (!root.IsRoot)
            {
                continue;
            }

            var frame = new CanvasFrame(canvas.CanvasToScreenMatrix, canvas.ScaleFactor, canvas.PixelPerfect, canvas.SortOrder);
            EmitNode(root.Transform, frame, 1f, screen, false);
        }
    }

    private void EmitNode(Transform node, in CanvasFrame frame, float alpha, UiRect clip, bool hasClip)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var (rect, graphic, group, masks) = UiNodeParts.Of(go);
        if (group is not null)
        {
            // Parent alpha 0.5 and group alpha 0.5 give 0.25, or 0.5 when the group ignores its
            // parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (rect is null)
        {
            return;
        }

        var toScreen = rect.LocalToCanvasMatrix * frame.CanvasToScreen;
        // Zero alpha skips only this graphic; children are still visited, since a group below may
        // ignore its parents.
        if (graphic is not null && alpha > 0f)
        {
            graphic.Emit(_renderList, new UiDrawContext(toScreen, alpha, clip, hasClip, frame.Scale, frame.PixelSnap, frame.SortOrder));
        }

        if (masks)
        {
            // Narrowed after the node's own graphic is emitted, so a mask clips its descendants
            // but not itself.
            clip = clip.Intersect(RectTransform.Bounds(rect.Rect, toScreen));
            hasClip = true;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            EmitNode(children[i], frame, alpha, clip, hasClip);
        }
    }

    private readonly record struct CanvasFrame(Matrix3x2 CanvasToScreen, float Scale, bool PixelSnap, int SortOrder);
}
