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
        var mask = camera.CullingMask;
        for (var i = 0; i < _rendererCount; i++)
        {
            var renderer = _renderers[i];
            if (renderer is null || (mask & (1 << renderer.GameObject.Layer)) == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            BeginRenderer(renderer);
            try
            {
                renderer.Collect(_pass);
            }
            catch (Exception ex)
            {
                Log.Error($"{renderer.GetType().Name} on '{renderer.Name}' failed to draw", ex);
            }
        }

        var items = List.Reserve(_pass.Count, out var start);
        _pass.SortInto(items);
        var transform = camera.Transform;
        List.AddView(new RenderView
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
        var group = ActiveGroups > 0 ? FindOutermostGroup(renderer.Transform) : null;
        UInt128 key;
        if (group is null)
        {
            var y = _sortByYValues[layer] ? SortKey.DescendingY(renderer.Transform.Position.Y) : 0u;
            key = SortKey.High(layer, order, y, 0, layer, order);
        }
        else
        {
            var groupLayer = group.SortingLayerValue;
            var y = _sortByYValues[groupLayer] ? SortKey.DescendingY(group.Transform.Position.Y) : 0u;
            if (group.PassStamp != _pass.Stamp)
            {
                group.PassStamp = _pass.Stamp;
                group.PassId = Math.Min(++_pass.GroupCounter, 0xFFFF);
            }

            key = SortKey.High(groupLayer, group.SortingOrder, y, group.PassId, layer, order);
        }

        _pass.BeginRenderer(renderer, key, layer, order);
    }

    private static SortingGroup? FindOutermostGroup(Transform transform)
    {
        SortingGroup? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<SortingGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                found = group;
            }
        }

        return found;
    }

    /// <summary>A transform's local-to-world matrix, without trigonometry for the common unrotated root object.</summary>
    internal static Matrix3x2 WorldMatrix(Transform transform)
    {
        if (transform.Parent is null && transform.LocalRotation == 0f)
        {
            var scale = transform.LocalScale;
            var position = transform.LocalPosition;
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }

        return transform.LocalToWorldMatrix;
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
        var sy = sx > 0f ? ((m.M11 * m.M22) - (m.M12 * m.M21)) / sx : 0f;
        rotation = MathF.Atan2(m.M12, m.M11);
        scale = new Vector2(sx, sy);
    }
}
