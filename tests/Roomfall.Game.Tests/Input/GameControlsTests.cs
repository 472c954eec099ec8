/*
 * Covers the path from the controls table to what the game reads each frame: loading the table,
 * falling back when it is damaged, rebinding, adding up movement, blocking by dialogs and naming
 * controls in captions. Tests put their own JSON in the resource store before the table is loaded.
 * Input is set on the sandbox's host and becomes visible to the controls only after a step, so
 * each change is followed by one. The input state is kept from frame to frame, so a key stays down
 * until a test sets it to false.
 */
using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Resources;
using Roomfall.Engine.UI;
using Roomfall.Game.Input;
using Xunit;

namespace Roomfall.Game.Tests.Input;

public sealed class GameControlsTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public GameControlsTests() => _ = _sandbox.Host;

    public void Dispose() => _sandbox.Dispose();

    private InputState Input => _sandbox.Host.Input;

    [Fact]
    public void The_shipped_controls_file_holds_the_built_in_table()
    {
        var table = ControlsTable.Load();

        Assert.Empty(_sandbox.Warnings);
        // Compared as text, row by row, so a difference in name, blocking flag, bindings or order
        // shows up readably in the failure.
        Assert.Equal(Describe(ControlsTable.Defaults), Describe(table));
    }

    /// <summary>
    /// Each case breaks one rule: JSON cut short, a list as the root, actions that are not a list,
    /// an unknown property at the top, an unknown action, a misspelt key, a binding that is a
    /// number, bindings outside a list, an unknown property in a row, and an action named twice.
    /// </summary>
    [Theory]
    [InlineData("{ \"actions\": [ ")]
    [InlineData("[]")]
    [InlineData("{ \"actions\": {} }")]
    [InlineData("{ \"actions\": [], \"version\": 2 }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\", \"bindings\": [\"Key:J\"] } ] }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Pick\", \"bindings\": [\"Key:Enterr\"] } ] }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Pick\", \"bindings\": [5] } ] }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Pick\", \"bindings\": \"Key:E\" } ] }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Pick\", \"bindings\": [], \"hold\": true } ] }")]
    [InlineData("{ \"actions\": [ { \"name\": \"Map\", \"bindings\": [] }, { \"name\": \"Map\", \"bindings\": [] } ] }")]
    public void A_damaged_file_gives_one_warning_naming_it_and_the_built_in_table(string json)
    {
        ResourceStore.Register(ControlsTable.ResourcePath, json);

        var table = ControlsTable.Load();

        var warning = Assert.Single(_sandbox.Warnings);
        Assert.StartsWith(ControlsTable.File + ": ", warning, StringComparison.Ordinal);
        Assert.Empty(_sandbox.Errors);
        // The very same built-in table comes back, not a mix with the rows that could be read: one
        // bad row rejects the whole file.
        Assert.Same(ControlsTable.Defaults, table);
    }

    [Fact]
    public void A_file_that_rebinds_one_action_changes_that_one_and_leaves_the_rest_built_in()
    {
        ResourceStore.Register(ControlsTable.ResourcePath, "{ \"actions\": [ { \"name\": \"Pick\", \"bindings\": [\"Key:F\"] } ] }");
        var controls = GameControls.Current;

        Input[Key.E] = true;
        _sandbox.Host.Step();
        // The built-in key for picking no longer works, because the file's bindings replace those
        // of the action and are not added to them.
        Assert.False(controls.PickPressed);
        Input[Key.F] = true;
        // The map is not named in the file, so its built-in key must still work.
        Input[Key.M] = true;
        _sandbox.Host.Step();
        Assert.True(controls.PickPressed);
        Assert.True(controls.MapPressed);
        Assert.Empty(_sandbox.Warnings);
    }

    [Fact]
    public void Rebinding_at_run_time_takes_effect_from_the_next_frame()
    {
        var controls = GameControls.Current;
        Assert.True(controls.Rebind(GameActions.Pause, [InputBinding.Of(Key.P)]));
        // An action the table does not know is refused with false, and nothing is added for it.
        Assert.False(controls.Rebind("Jump", [InputBinding.Of(Key.P)]));

        Input[Key.Escape] = true;
        _sandbox.Host.Step();
        Assert.False(controls.PausePressed);
        Input[Key.P] = true;
        _sandbox.Host.Step();
        Assert.True(controls.PausePressed);
    }

    /// <summary>
    /// Keys, stick and screen joystick are summed, then cut to length one. D and W give (1, 1),
    /// which is 1.41 long and becomes 0.7071 each way. A stick at (0.1, 0.1) lies in the dead zone
    /// and gives nothing, while 0.6 passes unchanged. Right plus 0.6 makes 1.6 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D, Key.W }, 0f, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new Key[0], 0.1f, 0.1f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.6f, 0f, 0f, 0.6f, 0f)]
    [InlineData(new[] { Key.Right }, 0.6f, 0f, 0f, 1f, 0f)]
    [InlineData(new Key[0], 0f, 0f, 1f, 1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 0f, 1f, 0.7071f, 0.7071f)]
    public void Move_adds_keys_the_stick_past_its_dead_zone_and_the_screen_joystick_at_most_one_long(Key[] keys, float stickX, float stickY, float screenX, float x, float y)
    {
        var controls = GameControls.Current;
        foreach (var key in keys)
        {
            Input[key] = true;
        }

        Input.LeftStick = new Vector2(stickX, stickY);
        InputSystem.Current.SetScreenStick(new Vector2(screenX, 0f));
        _sandbox.Host.Step();

        Assert.Equal(x, controls.MoveVector.X, 3);
        Assert.Equal(y, controls.MoveVector.Y, 3);
    }

    [Fact]
    public void Inside_a_dialog_only_the_log_reads_and_keys_held_on_the_way_out_stay_ignored()
    {
        var controls = GameControls.Current;
        var dialog = new Engine.Core.GameObject("dialog");
        // The object is inactive while the modal is added, so the dialog opens at the activation
        // below, as a complete object.
        dialog.SetActive(false);
        dialog.AddComponent<Modal>();
        dialog.SetActive(true);
        _sandbox.Host.Step();

        Input[Key.Tab] = true;
        Input[Key.E] = true;
        Input[Key.D] = true;
        _sandbox.Host.Step();
        // The log key is read through the dialog, while picking and moving, pressed in the same
        // frame, are not.
        Assert.True(controls.LogPressed);
        Assert.False(controls.PickPressed);
        Assert.Equal(Vector2.Zero, controls.MoveVector);

        dialog.SetActive(false);
        _sandbox.Host.Step();
        // The key for walking right has been down since the dialog was open, so closing it must
        // not set the player walking.
        Assert.Equal(Vector2.Zero, controls.MoveVector);
        Input[Key.D] = false;
        _sandbox.Host.Step();
        // Only after a release seen by a step does a new press count again.
        Input[Key.D] = true;
        _sandbox.Host.Step();
        Assert.Equal(Vector2.UnitX, controls.MoveVector);
    }

    /// <summary>
    /// An action without a control on the device, every action on touch, and an unknown action such
    /// as "Jump" all give an empty caption and no error.
    /// </summary>
    [Theory]
    [InlineData(GameActions.Fire1, InputDeviceKind.KeyboardMouse, "J")]
    [InlineData(GameActions.Fire1, InputDeviceKind.Gamepad, "X")]
    [InlineData(GameActions.Fire1, InputDeviceKind.Touch, "")]
    [InlineData(GameActions.Skill, InputDeviceKind.KeyboardMouse, "Space")]
    [InlineData(GameActions.ThirdShoot, InputDeviceKind.KeyboardMouse, "Q")]
    [InlineData(GameActions.ThirdShoot, InputDeviceKind.Gamepad, "LB")]
    [InlineData(GameActions.Log, InputDeviceKind.Gamepad, "")]
    [InlineData("Jump", InputDeviceKind.KeyboardMouse, "")]
    public void A_caption_names_the_first_control_of_the_action_on_the_device(string action, InputDeviceKind device, string caption) =>
        Assert.Equal(caption, GameControls.Current.Caption(action, device));

    [Fact]
    public void A_caption_falls_back_to_a_mouse_button_or_a_pad_axis_and_follows_a_rebinding()
    {
        var controls = GameControls.Current;
        // With no key bound, the keyboard caption comes from the mouse button, and with no pad
        // button bound, the pad caption comes from the trigger axis.
        Assert.True(controls.Rebind(GameActions.Fire1, [InputBinding.Mouse(0), InputBinding.Of(PadAxis.RightTrigger)]));
        Assert.Equal("LMB", controls.Caption(GameActions.Fire1, InputDeviceKind.KeyboardMouse));
        Assert.Equal("RT", controls.Caption(GameActions.Fire1, InputDeviceKind.Gamepad));
        // The captions change at once, without a step in between, so they are read from the
        // current bindings.
        Assert.True(controls.Rebind(GameActions.Fire1, [InputBinding.Of(Key.Alpha1), InputBinding.Of(GamepadButton.LeftShoulder)]));
        Assert.Equal("1", controls.Caption(GameActions.Fire1, InputDeviceKind.KeyboardMouse));
        Assert.Equal("LB", controls.Caption(GameActions.Fire1, InputDeviceKind.Gamepad));
    }

    /// <summary>
    /// Turns each row into one line of text, because comparing the strings compares the contents of
    /// the bindings and not the identity of their lists.
    /// </summary>
    private static List<string> Describe(IReadOnlyList<ControlDefinition> table) =>
        [.. table.Select(row => $"{row.Name} {row.BlockedByDialogs}: {string.Join(' ', row.Bindings)}")];
}
