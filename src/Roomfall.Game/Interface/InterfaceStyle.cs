using Roomfall.Engine.Art;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// The game interface's look: pixel-art panels from the art catalogue drawn at a whole number of canvas
/// pixels per art pixel, the cream text colour, the type sizes and the drawing order of the canvases.
/// Sizes are canvas pixels of the 1920×1080 reference (two thirds of that on a 1280×720 window).
/// </summary>
public static class InterfaceStyle
{
    public const string PanelSprite = "ui.panel";
    public const string ConfirmButtonSprite = "ui.button_green";
    public const string ButtonSprite = "ui.button_gray";
    public const string FrameSprite = "ui.default_gray";

    /// <summary>The ring around a hovered or focused button, white so that a tint colours it.</summary>
    public const string FocusFrameSprite = "ui.focus_frame";

    /// <summary>How far the focus ring stands out around its button, in art pixels.</summary>
    public const float FocusFrameOutset = 3f;

    /// <summary>Canvas pixels per art pixel of panels and buttons.</summary>
    public const float ArtPixel = 4f;

    /// <summary>Nine-slice border of the 24×24 panels, in art pixels.</summary>
    public const float SliceBorder = 6f;

    public const float BodySize = 36f;
    public const float TitleSize = 44f;
    public const float ButtonTextSize = 40f;
    public const float SmallSize = 30f;

    /// <summary>Speech bubbles over the world, under everything else.</summary>
    public const int WorldLabelOrder = 5;

    /// <summary>The heads-up display.</summary>
    public const int HudOrder = 50;

    /// <summary>The open room map covers world labels and the heads-up display (its camera draws at this order).</summary>
    public const int RoomMapOrder = HudOrder + 10;

    /// <summary>Modal dialogs cover the heads-up display.</summary>
    public const int ModalOrder = 100;

    /// <summary>Banner, log and toasts stay readable over an open dialog.</summary>
    public const int MessageOrder = 150;

    /// <summary>The loading screen covers everything.</summary>
    public const int LoadingOrder = 200;

    /// <summary>The game's text colour.</summary>
    public static Color Cream => new(0.96f, 0.93f, 0.85f);

    /// <summary>Dimmed text: hints, empty states.</summary>
    public static Color MutedCream => new(0.77f, 0.75f, 0.81f);

    /// <summary>The palette's near-black, for full-screen backgrounds.</summary>
    public static Color Night => new(0.129f, 0.102f, 0.18f);

    /// <summary>What a modal dialog lays over the game behind it.</summary>
    public static Color Dim => new(0.063f, 0.047f, 0.094f, 0.6f);

    /// <summary>The palette's gold: the focused button's ring.</summary>
    public static Color Gold => new(0.941f, 0.812f, 0.353f);

    /// <summary>
    /// A button's tint by state: resting buttons a little dimmed, so the hovered and the focused one stand
    /// out at full brightness; pressed ones darker.
    /// </summary>
    public static ColorBlock ButtonColors => new(
        new Color(0.8f, 0.8f, 0.8f),
        Color.White,
        new Color(0.65f, 0.65f, 0.65f),
        Color.White,
        new Color(0.55f, 0.55f, 0.55f, 0.7f),
        FadeDuration: 0.06f);

    /// <summary>The focus ring's colour by state: pale for the pointer's hover, gold for the focus.</summary>
    public static ColorBlock FocusFrameColors => new(
        Color.Clear,
        new Color(0.77f, 0.75f, 0.81f, 0.9f),
        new Color(0.69f, 0.5f, 0.17f),
        Gold,
        Color.Clear,
        FadeDuration: 0f);

    /// <summary>A nine-sliced image of a catalogue sprite; a plain panel colour when the sprite is missing.</summary>
    public static Image AddSlicedImage(RectTransform rect, string sprite)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        if (ArtCatalog.Current.Sprite(sprite) is { } art)
        {
            image.Sprite = UiSprite.FromSprite(art, UiBorder.Uniform(SliceBorder));
            image.Type = ImageType.Sliced;
            image.PixelScale = ArtPixel;
        }
        else
        {
            image.Color = new Color(0.231f, 0.196f, 0.314f);
        }

        return image;
    }

    /// <summary>
    /// Gives <paramref name="button"/> its look by state: the tints of <see cref="ButtonColors"/> and a ring
    /// around it while it is hovered, focused or pressed. Without the ring's art the tints alone show it.
    /// </summary>
    public static void StyleButton(Selectable button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Colors = ButtonColors;
        if (ArtCatalog.Current.Sprite(FocusFrameSprite) is not { } art)
        {
            return;
        }

        var rect = RectTransform.Create("FocusFrame", button.RectTransform);
        var outset = FocusFrameOutset * ArtPixel;
        rect.Stretch(-outset, -outset, -outset, -outset);
        var ring = rect.GameObject.AddComponent<Image>();
        ring.Sprite = UiSprite.FromSprite(art, UiBorder.Uniform(SliceBorder));
        ring.Type = ImageType.Sliced;
        ring.FillCenter = false;
        ring.PixelScale = ArtPixel;
        ring.RaycastTarget = false;
        ring.Enabled = false;
        button.Highlight = ring;
        button.HighlightColors = FocusFrameColors;
    }

    /// <summary>A cream text that lets pointer presses through.</summary>
    public static Text AddText(RectTransform rect, float size, TextAnchor alignment, string content = "")
    {
        ArgumentNullException.ThrowIfNull(rect);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Cream;
        text.RaycastTarget = false;
        return text;
    }
}
