using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Interface;

/// <summary>
/// The game's interface manager: shows the fixed or the floating joystick as the saved setting says, and
/// on a desktop draws the shown one only while the player is on touch (a touch, or the mouse pressing the
/// joystick) or holds it; under keys or a pad it is see-through but its base still takes a press, which
/// brings it back. The floating joystick's wide area takes presses only while it is drawn, so mouse clicks
/// around the hidden base stay game clicks.
/// </summary>
public sealed class MyGUIManager : Component
{
    /// <summary>The joysticks' opacity while shown: the room stays visible through them.</summary>
    public const float JoystickAlpha = 0.7f;

    public FixedJoystick? joystickFixed;

    public FloatingJoystick? joystickFloating;

    private static readonly SceneLocal<MyGUIManager> _myInstance = new("MyGUIManager._myInstance");

    private CanvasGroup? _fixedGroup;
    private CanvasGroup? _floatingGroup;
    private Image? _floatingArea;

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

    protected override void Start()
    {
        _fixedGroup = joystickFixed?.GetComponent<CanvasGroup>();
        _floatingGroup = joystickFloating?.GetComponent<CanvasGroup>();
        _floatingArea = joystickFloating?.GetComponent<Image>();
        摇杆设定();
    }

    protected override void LateUpdate()
    {
        var joystick = ShownJoystick;
        JoystickDrawn = joystick is not null && (joystick.IsHeld || InputSystem.Current.LastDevice == InputDeviceKind.Touch);
        var alpha = JoystickDrawn ? JoystickAlpha : 0f;
        SetAlpha(_fixedGroup, alpha);
        SetAlpha(_floatingGroup, alpha);
        if (_floatingArea is not null && _floatingArea.RaycastTarget != JoystickDrawn)
        {
            _floatingArea.RaycastTarget = JoystickDrawn;
        }
    }

    protected override void OnDestroy() => _myInstance.ClearIf(this);

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null && group.Alpha != alpha)
        {
            group.Alpha = alpha;
        }
    }
}
