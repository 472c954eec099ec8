/*
 * Answers what minimum, preferred or flexible size an element asks for, and whether it opts out of
 * its parent's layout. The public getters choose a property and pass it to Get, which compares the
 * enabled layout elements on the object. It only reads what components currently report, so
 * calculated sizes are as fresh as the last calculate pass.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Layout;

/// <summary>Reads an element's layout sizes from its <see cref="ILayoutElement"/> components.</summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>
    /// The two values may come from different components, so they are combined here: minimum 100
    /// with preferred 80 gives 100, and with no preferred opinion the minimum is used.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>Whether an element asks its parent group to leave it alone.</summary>
    public static bool IgnoresLayout(GameObject go)
    {
        // One enabled component asking to be ignored is enough, whatever the others say.
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The highest priority with an opinion wins, and the largest value wins among equals. Values
    /// 80 and 120 at priority 0 give 120; adding 50 at priority 1 gives 50, although it is smaller.
    /// If nobody has an opinion the fallback is returned, and a null rect throws.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed)
            {
                continue;
            }

            var v = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Skipped before priorities are compared, so a high-priority component answering -1
            // does not hide a lower one; zero is a real opinion.
            if (v < 0f)
            {
                continue;
            }

            // A higher priority replaces the value even with a smaller one, which makes the result
            // independent of component order.
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = v;
            }
            else if (element.LayoutPriority == priority && v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
