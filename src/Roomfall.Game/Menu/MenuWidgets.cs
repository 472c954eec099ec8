using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>
/// The pieces the settings and controls pages are laid out from: rows, labels translated through
/// <see cref="LanguageText"/>, sliders, toggles that look like buttons, and buttons, all with the game's
/// focus ring so the keyboard and the pad always show where they are.
/// </summary>
internal static class MenuWidgets
{
    public const float RowHeight = 76f;
    public const float LabelSize = 32f;
    private const float TrackHeight = 20f;
    private const float HandleHeight = 48f;

    private static readonly Color _track = new(0.129f, 0.102f, 0.18f);
    private static readonly Color _fill = new(0.482f, 0.706f, 0.306f);
    private static readonly Color _off = new(0.231f, 0.196f, 0.314f);
    private static readonly Color _on = new(0.235f, 0.49f, 0.243f);

    /// <summary>A vertical stack of rows at the given place of its parent.</summary>
    public static RectTransform Column(string name, RectTransform parent, float spacing = 14f)
    {
        var rect = RectTransform.Create(name, parent);
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperLeft;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        return rect;
    }

    /// <summary>One row of a column: its children side by side, <paramref name="height"/> tall.</summary>
    public static RectTransform Row(string name, RectTransform column, float height = RowHeight, float spacing = 16f)
    {
        var rect = RectTransform.Create(name, column);
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = height;
        layout.MinHeight = height;
        layout.FlexibleHeight = 0f;
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        return rect;
    }

    /// <summary>Shows the translation of <paramref name="key"/> in <paramref name="text"/>, now and again at each language change.</summary>
    public static Text Translated(this Text text, string key)
    {
        text.GameObject.AddComponent<LanguageText>().SetKey(key);
        return text;
    }

    /// <summary>A text of fixed width whose content is a language key, translated now and again at each language change.</summary>
    public static Text Label(RectTransform parent, string key, float width, float size = LabelSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        return Plain(parent, "Label " + key, width, size, alignment).Translated(key);
    }

    /// <summary>A text of fixed width that code fills (a number, a binding, a language's own name).</summary>
    public static Text Plain(RectTransform parent, string name, float width, float size = LabelSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rect = RectTransform.Create(name, parent);
        Size(rect, width);
        var text = InterfaceStyle.AddText(rect, size, alignment);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>A horizontal slider from 0 to 1: a dark track, a green fill and a cream handle.</summary>
    public static Slider Slider(RectTransform parent, string name, float width)
    {
        var rect = RectTransform.Create(name, parent);
        Size(rect, width);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = Color.Clear;

        var track = Band("Track", rect, TrackHeight);
        track.GameObject.AddComponent<Image>().Color = _track;

        var fillArea = Band("Fill Area", rect, TrackHeight);
        var fill = RectTransform.Create("Fill", fillArea);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>().Color = _fill;

        var handleArea = Band("Handle Slide Area", rect, HandleHeight);
        var handle = RectTransform.Create("Handle", handleArea);
        handle.Stretch();
        handle.SizeDelta = new Vector2(20f, 0f);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = InterfaceStyle.Cream;

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        InterfaceStyle.StyleButton(slider);
        return slider;
    }

    /// <summary>A toggle drawn as a button: green while on, dark while off, its label a language key (or plain text).</summary>
    public static Toggle ToggleButton(RectTransform parent, string name, string content, float width, bool translate = true, float size = LabelSize)
    {
        var rect = RectTransform.Create(name, parent);
        Size(rect, width);
        var back = InterfaceStyle.AddSlicedImage(rect, InterfaceStyle.ButtonSprite);
        back.Color = _off;

        var onRect = RectTransform.Create("On", rect);
        onRect.Stretch();
        var on = InterfaceStyle.AddSlicedImage(onRect, InterfaceStyle.ConfirmButtonSprite);
        on.RaycastTarget = false;

        var label = InterfaceStyle.AddText(RectTransform.Create("Text", rect), size, TextAnchor.MiddleCenter, content);
        label.RectTransform.Stretch(10f, 10f, 6f, 10f);
        if (translate)
        {
            _ = label.Translated(content);
        }

        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        InterfaceStyle.StyleButton(toggle);
        return toggle;
    }

    /// <summary>A gray button whose label is a language key.</summary>
    public static Button Button(RectTransform parent, string name, string key, float width, string sprite = InterfaceStyle.ButtonSprite, float size = LabelSize)
    {
        var button = GameInterfaceFactory.CreateButton(parent, name, sprite, new Vector2(width, RowHeight));
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.FontSize = size;
            label.Content = key;
            _ = label.Translated(key);
        }

        return button;
    }

    /// <summary>A catalogue icon of <paramref name="side"/> canvas pixels, or an empty image when the art is missing.</summary>
    public static Image Icon(RectTransform parent, string name, float side)
    {
        var rect = RectTransform.Create(name, parent);
        Size(rect, side);
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>The catalogue sprite <paramref name="name"/> for an image; null when missing.</summary>
    public static UiSprite? Sprite(string name) => ArtCatalog.Current.Sprite(name) is { } art ? UiSprite.FromSprite(art) : null;

    /// <summary>Room of a fixed width with nothing drawn, to line rows up.</summary>
    public static void Space(RectTransform parent, float width) => Size(RectTransform.Create("Space", parent), width);

    // A full-width band of the given height across the middle of its parent.
    private static RectTransform Band(string name, RectTransform parent, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static void Size(RectTransform rect, float width)
    {
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = width;
        layout.MinWidth = width;
    }
}
