/*
 * Builds one camera's share of the render list. BuildView starts the shared pass, offers it each
 * registered renderer that passes the camera's mask, then sorts the result into the list and adds
 * a view pointing at that range. Before a renderer collects, BeginRenderer sets the key its items
 * will sort under, taken from its outermost sorting group if it has one. The pass and the group
 * cache are shared between views, so views must be built one after another.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Rendering;

public sealed partial class RenderSystem
{
    private void BuildView(Camera camera)
    {
        var aspect = camera.Aspect;
        camera.GetWorldBounds(aspect, out var viewMin, out var viewMax);
        _pass.Begin(camera, viewMin, viewMax);
        // The cached parent lookup lasts for one view, since parents and groups may change between
        // builds.
        _groupParent = null;
        _groupAbove = null;
        var mask = camera.CullingMask;
        for (var i = 0; i < _rendererCount; i++)
        {
            var renderer = _renderers[i];
            // A null slot is a renderer unregistered since the last compaction. Layer 3 is tested
            // against mask bit 8.
            if (renderer is null || (mask & (1 << renderer.GameObject.Layer)) == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            BeginRenderer(renderer);
            // One failing renderer doesn't stop the view; items it added before throwing stay in
            // the pass.
            try
            {
                renderer.Collect(_pass);
            }
            catch (Exception ex)
            {
                Log.Error($"{renderer.GetType().Name} on '{renderer.Name}' failed to draw", ex);
            }
        }

        // The count is known only after collecting. The view keeps the start index, not the span,
        // because a later reservation may move the list to a larger array.
        var items = _list.Reserve(_pass.Count, out var start);
        _pass.SortInto(items);
        var transform = camera.Transform;
        _list.AddView(new RenderView
        {
            Camera = camera,
            Position = transform.Position,
            Rotation = transform.Rotation * (MathF.PI / 180f),
            OrthographicSize = camera.OrthographicSize,
            Aspect = aspect,
            Rect = camera.Rect,
            BackgroundColor = camera.BackgroundColor,
            ClearFlags = camera.ClearFlags,
            Start = start,
            Count = items.Length,
        });
    }

    private void BeginRenderer(Renderer renderer)
    {
        var layer = renderer.SortingLayerValue;
        var order = renderer.SortingOrder;
        var group = ActiveGroups > 0 ? FindOutermostGroup(renderer) : null;
        SortKey key;
        if (group is null)
        {
            // With zero for height, equal keys fall back to enable order through the stable sort.
            var y = _sortByYValues[layer] ? SortKey.DescendingY(_pass.WorldPosition(renderer.Transform).Y) : 0u;
            key = SortKey.Ungrouped(layer, order, y);
        }
        else
        {
            var groupLayer = group.SortingLayerValue;
            var y = _sortByYValues[groupLayer] ? SortKey.DescendingY(_pass.WorldPosition(group.Transform).Y) : 0u;
            // The first renderer met from a group numbers it for this pass, from 1 up; the rest
            // reuse that number. Groups past 65,535 share the last one.
            if (group.PassStamp != _pass.Stamp)
            {
                group.PassStamp = _pass.Stamp;
                group.PassId = Math.Min(++_pass.GroupCounter, 0xFFFF);
            }

            key = SortKey.Grouped(groupLayer, group.SortingOrder, y, group.PassId, layer, order);
        }

        _pass.BeginRenderer(renderer, key, layer, order);
    }

    /// <summary>The outermost enabled sorting group on the transform or above it.</summary>
    private SortingGroup? FindOutermostGroup(Renderer renderer)
    {
        var transform = renderer.Transform;
        var parent = transform.Parent;
        SortingGroup? above = null;
        if (parent is not null)
        {
            // Renderers come in the order they were enabled, so siblings usually follow each other.
            if (!ReferenceEquals(parent, _groupParent))
            {
                _groupParent = parent;
                _groupAbove = OutermostGroupFrom(parent);
            }

            above = _groupAbove;
        }

        if (above is not null)
        {
            return above;
        }

        // A group on the renderer's own object changes only as groups are enabled and disabled.
        if (renderer.GroupVersion != GroupVersion)
        {
            renderer.OwnGroup = EnabledGroupOn(transform);
            renderer.GroupVersion = GroupVersion;
        }

        return renderer.OwnGroup;
    }

    private static SortingGroup? OutermostGroupFrom(Transform transform)
    {
        SortingGroup? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            // Walking upwards, a later find replaces an earlier one, so the group nearest the root
            // wins.
            found = EnabledGroupOn(t) ?? found;
        }

        return found;
    }

    private static SortingGroup? EnabledGroupOn(Transform transform)
    {
        var group = transform.GameObject.GetComponent<SortingGroup>();
        return group is not null && group.IsActiveAndEnabled ? group : null;
    }

    /// <summary>Splits a transform into rotation (radians) and signed axis scales; a shear is dropped.</summary>
    internal static void Decompose(in Matrix3x2 m, out float rotation, out Vector2 scale)
    {
        if (m.M12 == 0f && m.M21 == 0f && m.M11 > 0f)
        {
            rotation = 0f;
            scale = new Vector2(m.M11, m.M22);
            return;
        }

        var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        // Determinant over x scale keeps a mirror as a negative y scale: M11 = -2, M22 = 3 gives
        // scale (2, -3) turned by π. Zero x scale avoids the division.
        var sy = sx > 0f ? ((m.M11 * m.M22) - (m.M12 * m.M21)) / sx : 0f;
        rotation = MathF.Atan2(m.M12, m.M11);
        scale = new Vector2(sx, sy);
    }
}
