using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    public const string JoystickCanvasName = "JoystickCanvas";

    /// <summary>Canvas pixels of the joystick's round base and of its knob: whole multiples of the art.</summary>
    public const float JoystickSize = 256f;
    public const float KnobSize = 128f;

    /// <summary>The base's resting centre, from the bottom-left corner of the screen.</summary>
    public static readonly Vector2 JoystickHome = new(260f, 260f);

    /// <summary>The floating joystick's area: the lower left of the screen, clear of the bars above and the buttons to the right.</summary>
    public static readonly Vector2 FloatingArea = new(760f, 620f);

    /// <summary>
    /// Builds both on-screen joysticks at the bottom left, under the heads-up display, each walking the player
    /// through <paramref name="input"/>'s movement, and the interface manager that chooses between them.
    /// </summary>
    public static MyGUIManager BuildJoysticks(MyInputManager input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var canvas = Canvas.Create(JoystickCanvasName, InterfaceStyle.HudOrder - 1);
        canvas.PixelPerfect = true;
        var root = canvas.RectTransform;
        var manager = root.GameObject.AddComponent<MyGUIManager>();
        manager.joystickFixed = BuildFixedJoystick(root);
        manager.joystickFixed.fixedJoystickEvent!.AddListener(input.SetMovement);
        manager.joystickFloating = BuildFloatingJoystick(root);
        manager.joystickFloating.floatingJoystickEvent!.AddListener(input.SetMovement);
        return manager;
    }

    private static FixedJoystick BuildFixedJoystick(RectTransform root)
    {
        var background = Base("FixedJoystick", root);
        _ = Picture(background, "ui.joystick_base", raycast: true);
        background.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var joystick = background.GameObject.AddComponent<FixedJoystick>();
        joystick.Background = background;
        joystick.Handle = Knob(background, "Handle", "ui.joystick_knob", KnobSize);
        joystick.moveHandle = Knob(background, FloatingJoystick.MoveHandleName, "ui.joystick_arrow", KnobSize * 1.5f);
        joystick.HandleRange = 0.6f;
        joystick.DeadZone = 0.1f;
        joystick.fixedJoystickEvent = new FixedJoystickEvent();
        return joystick;
    }

    /// <summary>
    /// The area takes the press (while the joystick is drawn; the interface manager decides), and so does
    /// the base; the base is the area's first child and slides to the press.
    /// </summary>
    private static FloatingJoystick BuildFloatingJoystick(RectTransform root)
    {
        var area = RectTransform.Create("FloatingJoystick", root);
        area.Pivot = Vector2.Zero;
        area.Place(Vector2.Zero, FloatingArea);
        var hitArea = area.GameObject.AddComponent<Image>();
        hitArea.Color = new Color(1f, 1f, 1f, 0f);
        area.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        var background = Base("Background", area);
        _ = Picture(background, "ui.joystick_base", raycast: true);
        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.Background = background;
        joystick.Handle = Knob(background, "Handle", "ui.joystick_knob", KnobSize);
        joystick.center = Knob(background, "Center", "ui.joystick_center", KnobSize * 0.75f).GameObject;
        var arrow = Knob(background, FloatingJoystick.MoveHandleName, "ui.joystick_arrow", KnobSize * 1.5f);
        arrow.GameObject.SetActive(false);
        joystick.HandleRange = 0.6f;
        joystick.DeadZone = 0.1f;
        joystick.floatingJoystickEvent = new FloatingJoystickEvent();
        return joystick;
    }

    /// <summary>A round base centred on <see cref="JoystickHome"/> from its parent's lower-left corner.</summary>
    private static RectTransform Base(string name, RectTransform parent)
    {
        var rect = Element(name, parent, Vector2.Zero, new Vector2(JoystickSize, JoystickSize));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = JoystickHome;
        return rect;
    }

    private static RectTransform Knob(RectTransform parent, string name, string sprite, float size)
    {
        var rect = Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(size, size));
        _ = Picture(rect, sprite, raycast: false);
        return rect;
    }

    private static Image Picture(RectTransform rect, string sprite, bool raycast)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = raycast;
        if (ArtCatalog.Current.Sprite(sprite) is { } art)
        {
            image.Sprite = UiSprite.FromSprite(art);
        }

        return image;
    }
}
