using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>The fixed and floating joystick toggles: shows the saved choice, and a change is saved and applied to the HUD.</summary>
public sealed class MenuSettingJoystick : Component
{
    public Toggle? 固定;
    public Toggle? 活动;

    /// <summary>Saves the choice and has the interface manager show that joystick.</summary>
    public static void Apply(bool 固定摇杆)
    {
        PlayerDataUtility.是否固定摇杆 = 固定摇杆;
        GameSounds.Play(GameSounds.Click);
        MyGUIManager.MyInstance?.摇杆设定();
    }

    protected override void Awake()
    {
        固定?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                Apply(true);
            }
        });
        活动?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                Apply(false);
            }
        });
    }

    protected override void OnEnable()
    {
        var isFixed = PlayerDataUtility.是否固定摇杆;
        固定?.SetIsOnWithoutNotify(isFixed);
        活动?.SetIsOnWithoutNotify(!isFixed);
    }
}
