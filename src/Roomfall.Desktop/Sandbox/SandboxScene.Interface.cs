/*
 * Builds the sandbox interface: a panel of greetings, a status line, a button that plays a sound
 * and an on-screen joystick. Build calls BuildInterface last, once art and sounds are ready, and
 * everything hangs on one canvas. Panel, Picture and Label each create a child rectangle with one
 * graphic and return it, so the caller can place it or add a Button or Joystick to the same
 * object.
 */
using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Desktop.Sandbox;

internal static partial class SandboxScene
{
    /// <summary>Shown so a screenshot proves text in every interface language.</summary>
    public static readonly string[] Greetings =
    [
        "简体中文：欢迎来到房间",
        "繁體中文：歡迎來到房間",
        "English: Welcome to the room",
        "日本語：部屋へようこそ",
        "한국어: 방에 오신 것을 환영합니다",
    ];

    private const float ArtPixel = 4f;

    private static void BuildInterface()
    {
        var art = ArtCatalog.Current;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Interface");
        var root = canvas.GetComponent<RectTransform>()!;

        var panel = Panel(root, art, "Languages", new Vector2(1f, 1f), new Vector2(760f, 330f), new Vector2(-24f, -24f));
        for (var i = 0; i < Greetings.Length; i++)
        {
            var line = Label(panel, "Greeting" + i.ToString(CultureInfo.InvariantCulture), Greetings[i], 32f, TextAnchor.MiddleLeft);
            line.AnchorMin = new Vector2(0f, 1f);
            line.AnchorMax = new Vector2(1f, 1f);
            line.Pivot = new Vector2(0.5f, 1f);
            line.SizeDelta = new Vector2(-64f, 56f);
            // Lines start 28 below the top and step by 56, their own height. The fifth sits at -28
            // - 4 * 56 = -252 and ends at 308, inside the 330 high panel; a sixth would not fit.
            line.AnchoredPosition = new Vector2(0f, -28f - (i * 56f));
        }

        // Starts as a hint on how to walk; the button's listener replaces the text with its count.
        var status = Label(root, "Status", "Walk with WASD, the arrows, a gamepad or the joystick.", 32f, TextAnchor.MiddleCenter);
        status.Place(new Vector2(0.5f, 0f), new Vector2(1200f, 60f), new Vector2(0f, 200f));

        var buttonRect = Panel(root, art, "SoundButton", new Vector2(0.5f, 0f), new Vector2(420f, 104f), new Vector2(0f, 60f), "ui.button_green");
        Label(buttonRect, "Label", "Play a sound", 40f, TextAnchor.MiddleCenter).Stretch();
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonRect.GetComponent<Image>();
        // Captured by the listener below, so the count lives with the button and starts at 0 for
        // each newly built interface.
        var presses = 0;
        var statusText = status.GetComponent<Text>()!;
        button.Click.AddListener(() =>
        {
            presses++;
            AudioMixer.PlayOneShot(Sounds.Get("click"));
            statusText.Content = string.Format(CultureInfo.InvariantCulture, "Button pressed {0} time{1}.", presses, presses == 1 ? string.Empty : "s");
        });

        BuildJoystick(root, art);
    }

    /// <summary>
    /// The knob is a child of the base, so its centre anchor and zero offset put it in the middle
    /// of the base.
    /// </summary>
    private static void BuildJoystick(RectTransform root, ArtCatalog art)
    {
        var background = Picture(root, art, "Joystick", "ui.joystick_base", new Vector2(0f, 0f), new Vector2(280f, 280f), new Vector2(200f, 200f));
        var knob = Picture(background, art, "Knob", "ui.joystick_knob", new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
        // The knob lies over the base, where the Joystick component sits, so it must not take the
        // pointer itself.
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var joystick = background.GameObject.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Handle = knob;
        joystick.HandleRange = 0.6f;
        joystick.DeadZone = 0.1f;
    }

    private static RectTransform Panel(RectTransform parent, ArtCatalog art, string name, Vector2 anchor, Vector2 size, Vector2 position, string image = "ui.panel")
    {
        var rect = RectTransform.Create(name, parent);
        // The pivot equals the anchor, so the offset runs between matching corners: with (1, 1)
        // and (-24, -24) the Languages panel's top right corner sits 24 in from the canvas's.
        rect.Pivot = anchor;
        rect.Place(anchor, size, position);
        var img = rect.GameObject.AddComponent<Image>();
        // If the catalog returns no sprite, the rectangle and its image are still made, so callers
        // can go on placing things in it.
        if (art.Sprite(image) is { } sprite)
        {
            img.Sprite = UiSprite.FromSprite(sprite, UiBorder.Uniform(6f));
        }

        img.Type = ImageType.Sliced;
        img.PixelScale = ArtPixel;
        return rect;
    }

    /// <summary>
    /// Unlike Panel, leaves the pivot as RectTransform.Create sets it, and tints the image to 85 %
    /// opacity.
    /// </summary>
    private static RectTransform Picture(RectTransform parent, ArtCatalog art, string name, string image, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, size, position);
        var img = rect.GameObject.AddComponent<Image>();
        if (art.Sprite(image) is { } sprite)
        {
            img.Sprite = UiSprite.FromSprite(sprite);
        }

        img.Color = new Color(1f, 1f, 1f, 0.85f);
        return rect;
    }

    /// <summary>
    /// Sets neither place nor size; the caller does that with anchors, Place or Stretch.
    /// </summary>
    private static RectTransform Label(RectTransform parent, string name, string content, float size, TextAnchor alignment)
    {
        var rect = RectTransform.Create(name, parent);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = new Color(0.96f, 0.93f, 0.85f);
        // Text lets the pointer through, so a press on the button's label reaches the button
        // beneath.
        text.RaycastTarget = false;
        return rect;
    }
}
