/*
 * Places fixed-size interface pieces at explicit coordinates instead of through layout groups.
 * Text, Solid and Icon each get their rectangle from Box and add one component to it, while Button
 * takes a finished button from MenuWidgets and then gives it the same anchoring itself. A change
 * to the placement rule in Box therefore has to be repeated in Button.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>Pieces placed from their parent's upper-left corner (y grows downward), for the run report and its dialogs.</summary>
internal static class ReportParts
{
    public static RectTransform Box(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0f, 1f);
        // Both anchors sit on one point, so the size delta is the full size and doesn't stretch
        // with the parent.
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        // Anchored y grows upward, hence the minus: y = 100 with height 50 covers 100 to 150 below
        // the parent's top.
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    public static Text Text(RectTransform parent, string name, float x, float y, float width, float height, float size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = InterfaceStyle.AddText(Box(parent, name, x, y, width, height), size, alignment);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;

        // Chinese, Japanese and Korean glyphs stand taller than the font's Latin line height.
        text.LineSpacing = 1.3f;
        return text;
    }

    public static Image Solid(RectTransform parent, string name, float x, float y, float width, float height, Color color)
    {
        var image = Box(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Color = color;
        // Decoration only, so pointer hits pass to whatever lies beneath.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(RectTransform parent, string name, float x, float y, float side)
    {
        var image = Box(parent, name, x, y, side, side).GameObject.AddComponent<Image>();
        // Art that isn't square is fitted inside the square box undistorted.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button placed like a box, its label a language key.</summary>
    public static Button Button(RectTransform parent, string name, string key, float x, float y, float width, float height, string sprite = InterfaceStyle.ButtonSprite)
    {
        var button = MenuWidgets.Button(parent, name, key, width, sprite, InterfaceStyle.SmallSize);
        var rect = button.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // MenuWidgets.Button builds at its own RowHeight of 76, so the requested height must be
        // set afterwards.
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, -y);
        return button;
    }
}
