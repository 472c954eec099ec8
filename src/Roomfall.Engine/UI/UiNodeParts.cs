/*
 * Finds the rect, graphic, canvas group and mask state of an object for the tree walks that draw
 * and hit-test the interface. Of keeps the components in a cache on the object, and Remember
 * refills it when the object's component version differs. Enabled flags are read on each call
 * rather than cached, so toggling a component needs no refill. If two components share a kind, the
 * cache cannot answer and Search scans the list on each call.
 */
using System.Runtime.CompilerServices;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

/// <summary>The interface parts of one object, found in a single pass over its components.</summary>
internal readonly record struct UiNodeParts(RectTransform? Rect, Graphic? Graphic, CanvasGroup? Group, bool Masks)
{
    public static UiNodeParts Of(GameObject go)
    {
        // Taken by ref so that Remember fills the object's own cache, not a local copy.
        ref var cache = ref go.InterfaceParts;
        if (cache.Version != go.ComponentsVersion)
        {
            Remember(go, ref cache);
        }

        if (!cache.Several)
        {
            return new UiNodeParts(
                cache.Rect,
                cache.Graphic is { Enabled: true } graphic ? graphic : null,
                cache.Group is { Enabled: true } group ? group : null,
                cache.Mask is { Enabled: true });
        }

        return Search(go);
    }

    private static void Remember(GameObject go, ref UiNodeCache cache)
    {
        cache = new UiNodeCache { Version = go.ComponentsVersion };
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsUiGraphic)
            {
                // A second component of a kind overwrites the first; Several then makes Of ignore
                // the cached parts.
                cache.Several |= cache.Graphic is not null;
                // Unchecked cast: it relies on IsUiGraphic being true only for Graphic components.
                cache.Graphic = Unsafe.As<Graphic>(component);
                continue;
            }

            switch (component)
            {
                case RectTransform r:
                    cache.Several |= cache.Rect is not null;
                    cache.Rect = r;
                    break;
                case CanvasGroup g:
                    cache.Several |= cache.Group is not null;
                    cache.Group = g;
                    break;
                case RectMask m:
                    cache.Several |= cache.Mask is not null;
                    cache.Mask = m;
                    break;
            }
        }
    }

    private static UiNodeParts Search(GameObject go)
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
                // The first enabled graphic wins: with one disabled and then two enabled, the
                // second in the list is returned.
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
