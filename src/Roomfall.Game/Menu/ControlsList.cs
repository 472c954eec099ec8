using System.Text;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Input;

namespace Roomfall.Game.Menu;

/// <summary>
/// The controls page's rows and their rebinding. A binding button waits for every control to be let go,
/// then takes the next key or mouse button (keyboard column) or pad button, stick direction or trigger
/// (pad column); Esc cancels, and so does a pad button in the keyboard column. While it waits the interface's navigation is off, so arrows and Enter can be
/// bound too. A binding another action holds is refused, naming that action.
/// </summary>
public sealed class ControlsList : Component
{
    public const string 请按键 = "请按键";
    public const string 按键已被占用 = "按键已被占用";
    public const string 按键已更改 = "按键已更改";
    public const string 已恢复默认按键 = "已恢复默认按键";

    /// <summary>The window's own fullscreen key, never given to an action.</summary>
    public const Key WindowKey = Key.F11;

    public GameControls? controls;
    public List<ControlsRow> rows = [];
    public Text? message;
    public Button? resetButton;

    private string? _captureAction;
    private BindingSlot _captureSlot;
    private Button? _captureButton;
    private bool _waitingForRelease;
    private string? _messageKey;
    private string? _messageArgument;
    private int _language;

    /// <summary>True while a binding button waits for a control.</summary>
    public bool Capturing => _captureAction is not null;

    /// <summary>The line under the rows, as shown.</summary>
    public string Message => message?.Content ?? string.Empty;

    /// <summary>The caption of a slot: every binding of that device, first one first.</summary>
    public static string Caption(InputAction action, BindingSlot slot)
    {
        var text = new StringBuilder();
        foreach (var binding in action.Bindings)
        {
            if (GameControls.SlotOf(binding) != slot)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append(" / ");
            }

            text.Append(ControlCaption.Name(binding));
        }

        return text.Length == 0 ? "—" : text.ToString();
    }

    /// <summary>Starts waiting for the control that becomes <paramref name="action"/>'s binding in <paramref name="slot"/>.</summary>
    public void BeginCapture(string action, BindingSlot slot, Button button)
    {
        if (Capturing)
        {
            return;
        }

        _captureAction = action;
        _captureSlot = slot;
        _captureButton = button;
        _waitingForRelease = true;
        SetLabel(button, LanguageDataManager.GetContent(请按键));
        ShowMessage(请按键, null);
        SetNavigation(false);
    }

    /// <summary>Every action back to the controls table's bindings.</summary>
    public void ResetToDefaults()
    {
        EndCapture();
        controls?.ResetToDefaults();
        RefreshRows();
        ShowMessage(已恢复默认按键, null);
        GameSounds.Play(GameSounds.Click);
    }

    /// <summary>Every binding button shows its action's bindings.</summary>
    public void RefreshRows()
    {
        if (controls is null)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (controls.Map.Find(row.Action) is { } action)
            {
                SetLabel(row.Keyboard, Caption(action, BindingSlot.Keyboard));
                SetLabel(row.Pad, Caption(action, BindingSlot.Pad));
            }
        }
    }

    protected override void OnEnable()
    {
        RefreshRows();
        ShowMessage(null, null);
    }

    protected override void OnDisable() => EndCapture();

    protected override void Update()
    {
        if (_captureAction is null || controls is null)
        {
            return;
        }

        var devices = InputDevices.Current;
        if (_waitingForRelease)
        {
            _waitingForRelease = AnythingHeld(devices);
            return;
        }

        // Esc cancels; so does a pad button while the keyboard column waits, for a player on the pad alone.
        if (InputDevices.GetKeyDown(Key.Escape) || (_captureSlot == BindingSlot.Keyboard && Pressed(devices, BindingSlot.Pad) is { Kind: InputBindingKind.PadButton }))
        {
            EndCapture();
            RefreshRows();
            ShowMessage(null, null);
            return;
        }

        if (Pressed(devices, _captureSlot) is not { } binding)
        {
            return;
        }

        var action = _captureAction;
        EndCapture();
        if (binding == InputBinding.Of(WindowKey))
        {
            ShowMessage(按键已被占用, SettingsPage.全屏);
        }
        else
        {
            var outcome = controls.TryRebind(action, _captureSlot, binding, out var takenBy);
            ShowMessage(
                outcome == RebindOutcome.Taken ? 按键已被占用 : 按键已更改,
                outcome == RebindOutcome.Taken ? ControlsPage.ActionKeys.GetValueOrDefault(takenBy!, takenBy!) : null);
        }

        RefreshRows();
        GameSounds.Play(GameSounds.Click);
    }

    protected override void LateUpdate()
    {
        if (_language != InterfaceLanguage.Revision)
        {
            ShowMessage(_messageKey, _messageArgument);
        }
    }

    /// <summary>The control of <paramref name="slot"/>'s device that went down this frame, if any.</summary>
    private static InputBinding? Pressed(InputState devices, BindingSlot slot)
    {
        if (slot == BindingSlot.Keyboard)
        {
            for (var key = Key.None + 1; key < Key.Count; key++)
            {
                if (InputDevices.GetKeyDown(key))
                {
                    return InputBinding.Of(key);
                }
            }

            for (var button = 0; button < 3; button++)
            {
                if (InputDevices.GetMouseButtonDown(button))
                {
                    return InputBinding.Mouse(button);
                }
            }

            return null;
        }

        for (var button = (GamepadButton)0; button < GamepadButton.Count; button++)
        {
            if (InputDevices.GetPadButtonDown(button))
            {
                return InputBinding.Of(button);
            }
        }

        for (var axis = PadAxis.LeftStickLeft; axis <= PadAxis.RightTrigger; axis++)
        {
            if (AxisValue(devices, axis) > InputSystem.PressThreshold)
            {
                return InputBinding.Of(axis);
            }
        }

        return null;
    }

    private static bool AnythingHeld(InputState devices)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (devices[key])
            {
                return true;
            }
        }

        for (var button = 0; button < 3; button++)
        {
            if (devices.GetMouseButton(button))
            {
                return true;
            }
        }

        for (var button = (GamepadButton)0; button < GamepadButton.Count; button++)
        {
            if (devices.GetPadButton(button))
            {
                return true;
            }
        }

        for (var axis = PadAxis.LeftStickLeft; axis <= PadAxis.RightTrigger; axis++)
        {
            if (AxisValue(devices, axis) > InputSystem.PressThreshold)
            {
                return true;
            }
        }

        return false;
    }

    private static float AxisValue(InputState devices, PadAxis axis) => axis switch
    {
        PadAxis.LeftStickLeft => -devices.LeftStick.X,
        PadAxis.LeftStickRight => devices.LeftStick.X,
        PadAxis.LeftStickDown => -devices.LeftStick.Y,
        PadAxis.LeftStickUp => devices.LeftStick.Y,
        PadAxis.RightStickLeft => -devices.RightStick.X,
        PadAxis.RightStickRight => devices.RightStick.X,
        PadAxis.RightStickDown => -devices.RightStick.Y,
        PadAxis.RightStickUp => devices.RightStick.Y,
        PadAxis.LeftTrigger => devices.LeftTrigger,
        _ => devices.RightTrigger,
    };

    private static void SetLabel(Button button, string content)
    {
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = content;
        }
    }

    private static void SetNavigation(bool on)
    {
        if (EventSystem.Current is { } events)
        {
            events.SendNavigationEvents = on;
        }
    }

    private void EndCapture()
    {
        if (_captureAction is null)
        {
            return;
        }

        _captureAction = null;
        SetNavigation(true);
        _captureButton?.Select();
        _captureButton = null;
    }

    private void ShowMessage(string? key, string? argumentKey)
    {
        _messageKey = key;
        _messageArgument = argumentKey;
        _language = InterfaceLanguage.Revision;
        if (message is null)
        {
            return;
        }

        var text = key is null ? string.Empty : LanguageDataManager.GetContent(key);
        if (argumentKey is not null)
        {
            text += " " + LanguageDataManager.GetContent(argumentKey);
        }

        message.Content = text;
    }
}
