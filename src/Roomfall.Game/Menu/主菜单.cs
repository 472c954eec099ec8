using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>
/// The title overlay: hides the controls until the player taps. Any key, mouse button or pad button
/// counts as the tap, as does a press on the overlay itself.
/// </summary>
public sealed class 主菜单 : Component
{
    public const float EquipmentAlpha = 0.7f;
    public const float JoystickAlpha = 0.55f;

    public List<GameObject> 隐藏UI元素 = [];
    public CanvasGroup? 摇杆;
    public CanvasGroup? 装备按钮;

    private CanvasGroup? _group;

    /// <summary>Shows the hidden interface and the buttons, and hides the overlay.</summary>
    public void 点击()
    {
        foreach (var go in 隐藏UI元素)
        {
            if (IsAlive(go))
            {
                go.SetActive(true);
            }
        }

        if (装备按钮 is not null)
        {
            装备按钮.Alpha = EquipmentAlpha;
        }

        if (摇杆 is not null)
        {
            摇杆.Alpha = JoystickAlpha;
        }

        GameObject.SetActive(false);
    }

    /// <summary>Whether any key, mouse button or pad button went down this frame.</summary>
    public static bool AnyPressed()
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (InputDevices.GetKeyDown(key))
            {
                return true;
            }
        }

        for (var button = 0; button < 3; button++)
        {
            if (InputDevices.GetMouseButtonDown(button))
            {
                return true;
            }
        }

        for (var button = (GamepadButton)0; button < GamepadButton.Count; button++)
        {
            if (InputDevices.GetPadButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        foreach (var go in 隐藏UI元素)
        {
            if (IsAlive(go))
            {
                go.SetActive(false);
            }
        }

        if (装备按钮 is not null)
        {
            装备按钮.Alpha = 0f;
        }

        if (摇杆 is not null)
        {
            摇杆.Alpha = 0f;
        }

        GetComponent<Button>()?.Click.AddListener(点击);
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        // A screen opened over the title (the consent form) takes the presses, and the title steps aside
        // so its words do not show around that screen's panel.
        var covered = UiSystem.Current.TopModal is { } top && !ReferenceEquals(top.GameObject, GameObject);
        if (_group is not null)
        {
            _group.Alpha = covered ? 0f : 1f;
        }

        if (!covered && AnyPressed())
        {
            点击();
        }
    }
}
