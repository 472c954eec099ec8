using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Interface;

/// <summary>
/// The game's interface manager: shows the fixed or the floating joystick as the saved setting says, and
/// on a desktop draws the shown one only while the player is on touch (a touch, or the mouse pressing the
/// joystick) or holds it; under keys or a pad it is see-through but still takes a press, which brings it back.
/// </summary>
public sealed class MyGUIManager : Component
{
    /// <summary>The joysticks' opacity while shown: the room stays visible through them.</summary>
    public const float JoystickAlpha = 0.7f;

    public FixedJoystick? joystickFixed;

    public FloatingJoystick? joystickFloating;

    private static readonly SceneLocal<MyGUIManager> _myInstance = new("MyGUIManager._myInstance");

    /// <summary>The registered manager, or the first one in the scene.</summary>
    public static MyGUIManager? MyInstance => _myInstance.Value ?? (_myInstance.Value = GameObject.FindObjectOfType<MyGUIManager>());

    /// <summary>The joystick the setting shows (the fixed one while it is switched on).</summary>
    public Joystick? ShownJoystick => joystickFixed is { GameObject.ActiveSelf: true } ? joystickFixed : joystickFloating;

    /// <summary>Whether the shown joystick is drawn (rather than see-through) this frame.</summary>
    public bool JoystickDrawn { get; private set; }

    /// <summary>Applies the joystick setting: the fixed joystick when "是否固定摇杆" is set, else the floating one.</summary>
    public void 摇杆设定()
    {
        var isFixed = PlayerDataUtility.是否固定摇杆;
        joystickFixed?.GameObject.SetActive(isFixed);
        joystickFloating?.GameObject.SetActive(!isFixed);
    }

    protected override void Awake() => _myInstance.Value = this;

    protected override void Start() => 摇杆设定();

    protected override void LateUpdate()
    {
        var joystick = ShownJoystick;
        JoystickDrawn = joystick is not null && (joystick.IsHeld || InputSystem.Current.LastDevice == InputDeviceKind.Touch);
        SetAlpha(joystickFixed, JoystickDrawn ? JoystickAlpha : 0f);
        SetAlpha(joystickFloating, JoystickDrawn ? JoystickAlpha : 0f);
    }

    protected override void OnDestroy() => _myInstance.ClearIf(this);

    private static void SetAlpha(Joystick? joystick, float alpha)
    {
        if (joystick?.GetComponent<CanvasGroup>() is { } group && group.Alpha != alpha)
        {
            group.Alpha = alpha;
        }
    }
}
