/*
 * Checks the actions of TestActions: press and release edges, summed values, rebinding, clicks
 * over the interface, the screen stick, binding text and allocation. Most tests set raw device
 * state through Input, call Step to have it sampled, and then read the actions. WasPressed and
 * WasReleased describe the change made by the latest step, so the number of steps between a change
 * and an assert matters.
 */
using System.Numerics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Input;

public sealed class InputActionMapTests
{
    private readonly HeadlessHost _host = new();
    private readonly TestActions _actions = new();

    /// <summary>
    /// One value for each kind of binding; Set turns it into the concrete control that Fire is
    /// bound to.
    /// </summary>
    public enum Control
    {
        Key,
        Mouse,
        PadButton,
        Trigger,
    }

    private InputState Input => _host.Input;

    [Theory]
    [InlineData(Control.Key)]
    [InlineData(Control.Mouse)]
    [InlineData(Control.PadButton)]
    [InlineData(Control.Trigger)]
    public void Every_kind_of_binding_holds_presses_on_its_first_frame_and_releases_on_the_frame_after(Control control)
    {
        var fire = _actions.Fire;
        Set(control, true);
        _host.Step();
        Assert.True(fire.IsHeld && fire.WasPressed && !fire.WasReleased);

        _host.Step();
        Assert.True(fire.IsHeld);
        Assert.False(fire.WasPressed);

        Set(control, false);
        _host.Step();
        Assert.False(fire.IsHeld);
        Assert.True(fire.WasReleased);
        _host.Step();
        Assert.False(fire.WasReleased);
    }

    [Fact]
    public void A_second_device_pressing_while_another_holds_is_a_press_and_a_half_pulled_trigger_is_not_held()
    {
        Input[Key.J] = true;
        _host.Step();
        // J is still down, so the action is already held and this press must still count as a new
        // one.
        Input.SetPadButton(GamepadButton.X, true);
        _host.Step();
        Assert.True(_actions.Fire.WasPressed);

        Input.Clear();
        // A trigger exactly at the threshold is not held; it has to go past it. The 0.6 below is
        // then a fresh press, because the action was let go in the step before.
        Input.RightTrigger = InputSystem.PressThreshold;
        _host.Step();
        Assert.False(_actions.Fire.IsHeld);
        Input.RightTrigger = 0.6f;
        _host.Step();
        Assert.True(_actions.Fire.WasPressed);
    }

    [Theory]
    [InlineData(new[] { Key.D, Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.D, Key.W }, 0f, 0f, 1f, 1f)]
    [InlineData(new[] { Key.D, Key.A }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.1f, 0.1f, 0f, 0f)]
    [InlineData(new Key[0], 0.6f, -0.3f, 0.6f, -0.3f)]
    [InlineData(new[] { Key.D }, 0.5f, 0.5f, 1.5f, 0.5f)]
    public void Keys_of_one_kind_do_not_add_up_but_keys_and_the_stick_past_its_dead_zone_do(Key[] keys, float stickX, float stickY, float x, float y)
    {
        // D and Right both mean x = 1 and together still give 1, while D and A cancel to 0. D with
        // the stick at 0.5 gives 1 + 0.5 = 1.5, so this value is not cut to unit length.
        foreach (var key in keys)
        {
            Input[key] = true;
        }

        Input.LeftStick = new Vector2(stickX, stickY);
        _host.Step();
        // Compared without tolerance: past the dead zone the stick comes through unscaled, as
        // (0.6, -0.3) shows.
        Assert.Equal(new Vector2(x, y), _actions.Move);
    }

    [Fact]
    public void Rebinding_at_run_time_moves_the_action_to_the_new_controls_from_the_next_frame()
    {
        Assert.True(_actions.Map.Rebind("Pick", [InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.Y)]));
        // An unknown action name is answered with false, not with an exception.
        Assert.False(_actions.Map.Rebind("Nothing", [InputBinding.Of(Key.F)]));

        Input[Key.E] = true;
        _host.Step();
        // Rebind replaces the list of bindings and does not add to it, so E no longer picks.
        Assert.False(_actions.Pick.IsHeld);

        Input[Key.F] = true;
        _host.Step();
        Assert.True(_actions.Pick.WasPressed);
        Assert.Equal([InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.Y)], _actions.Pick.Bindings);
    }

    [Fact]
    public void Mouse_bindings_of_game_actions_ignore_clicks_over_the_interface_at_once()
    {
        Input.SetMouseButton(0, true);
        InputSystem.Current.PointerOverUi = true;
        _host.Step();
        Assert.False(_actions.Fire.IsHeld);

        InputSystem.Current.PointerOverUi = false;
        // No step in between: the button was sampled already, and the interface check is made at
        // the moment of reading.
        Assert.True(_actions.Fire.IsHeld);
    }

    [Fact]
    public void A_joystick_held_through_a_pause_moves_nothing_until_released()
    {
        var input = InputSystem.Current;
        input.SetScreenStick(Vector2.UnitX);
        _host.Step();
        Assert.Equal(Vector2.UnitX, input.ScreenStick);

        // A frame at time scale 0 makes a stick held through it stale, so the same push set again
        // afterwards still reads as zero.
        Time.TimeScale = 0f;
        _host.Step();
        Time.TimeScale = 1f;
        input.SetScreenStick(Vector2.UnitX);
        _host.Step();
        Assert.Equal(Vector2.Zero, input.ScreenStick);

        // The zero counts as the release even though it is overwritten before the next step, so
        // the new direction gets through.
        input.SetScreenStick(Vector2.Zero);
        input.SetScreenStick(Vector2.UnitY);
        _host.Step();
        Assert.Equal(Vector2.UnitY, input.ScreenStick);
    }

    [Theory]
    [InlineData("Key:J", InputBindingKind.Key, (int)Key.J)]
    [InlineData("key: escape", InputBindingKind.Key, (int)Key.Escape)]
    [InlineData("Mouse:Right", InputBindingKind.MouseButton, 1)]
    [InlineData("Pad:DPadUp", InputBindingKind.PadButton, (int)GamepadButton.DPadUp)]
    [InlineData("Axis:LeftTrigger", InputBindingKind.PadAxis, (int)PadAxis.LeftTrigger)]
    public void Bindings_read_from_text_and_write_back_the_same(string text, InputBindingKind kind, int code)
    {
        // Case and a space after the colon are ignored, as "key: escape" shows, so the round trip
        // compares bindings and not their text.
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.Equal(new InputBinding(kind, code), binding);
        Assert.True(InputBinding.TryParse(binding.ToString(), out var again));
        Assert.Equal(binding, again);
    }

    /// <summary>
    /// A plain Enum.TryParse accepts digits, so "Key:5" has to be refused separately. A missing
    /// kind, a missing name and an unknown kind such as "Wheel" fail too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("J")]
    [InlineData("Key:")]
    [InlineData("Key:None")]
    [InlineData("Key:Count")]
    [InlineData("Key:5")]
    [InlineData("Pad:Z")]
    [InlineData("Mouse:4")]
    [InlineData("Axis:LeftStick")]
    [InlineData("Wheel:Up")]
    public void Text_that_names_no_control_is_refused(string? text) => Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void Frames_with_actions_held_and_read_allocate_nothing()
    {
        Input[Key.D] = true;
        Input.SetMouseButton(0, true);
        Input.LeftStick = new Vector2(0.7f, 0.7f);
        Input.RightTrigger = 1f;
        // These frames run before the count starts, so one-time set-up allocations are not
        // measured.
        _host.RunFrames(3);
        var sum = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // J alternates and the pointer is over the interface one frame in three, so the
            // measured frames include changing input and not just a steady state.
            Input[Key.J] = i % 2 == 0;
            _host.Step();
            InputSystem.Current.PointerOverUi = i % 3 == 0;
            sum += _actions.Move.X + (_actions.Fire.WasPressed ? 1f : 0f) + _actions.Map["Pick"].Value;
        }

        // The counter covers this thread only, so work on other threads does not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }

    private void Set(Control control, bool down)
    {
        switch (control)
        {
            case Control.Key:
                Input[Key.J] = down;
                break;
            case Control.Mouse:
                Input.SetMouseButton(0, down);
                break;
            case Control.PadButton:
                Input.SetPadButton(GamepadButton.X, down);
                break;
            default:
                // Fully pulled or fully let go, so both values are well clear of the press
                // threshold.
                Input.RightTrigger = down ? 1f : 0f;
                break;
        }
    }
}
