/*
 * Checks the static GameInput values by setting raw input on the host, stepping a frame to have it
 * sampled, and reading the result.
 */
using System.Numerics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Input;

public sealed class GameInputTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Keys_and_stick_combine_into_a_move_of_at_most_unit_length_with_a_dead_zone()
    {
        _host.Input[Key.D] = true;
        _host.Input[Key.W] = true;
        _host.Step();
        Assert.Equal(1f, GameInput.Move.Length(), 3);
        // D and W give (1, 1), which is shortened to about (0.707, 0.707).
        Assert.True(GameInput.Move.X > 0.7f && GameInput.Move.Y > 0.7f);

        _host.Input.Clear();
        // This push has a length of about 0.14, inside the dead zone, so the move is exactly zero.
        _host.Input.LeftStick = new Vector2(0.1f, 0.1f);
        _host.Step();
        Assert.Equal(Vector2.Zero, GameInput.Move);
    }

    [Fact]
    public void A_joystick_held_through_a_pause_moves_nothing_until_released()
    {
        GameInput.SetVirtualMove(Vector2.UnitX);
        _host.Step();
        Assert.Equal(Vector2.UnitX, GameInput.Move);

        Time.TimeScale = 0f;
        _host.Step();
        Time.TimeScale = 1f;
        // The stick is reported as held again after the pause, but stays ignored until a zero has
        // been set.
        GameInput.SetVirtualMove(Vector2.UnitX);
        _host.Step();
        Assert.Equal(Vector2.Zero, GameInput.Move);

        GameInput.SetVirtualMove(Vector2.Zero);
        GameInput.SetVirtualMove(Vector2.UnitY);
        _host.Step();
        Assert.Equal(Vector2.UnitY, GameInput.Move);
    }

    [Fact]
    public void Pressed_actions_fire_on_the_first_frame_only_and_mouse_fire_is_blocked_over_the_ui()
    {
        _host.Input[Key.E] = true;
        _host.Step();
        Assert.True(GameInput.PickPressed);
        _host.Step();
        Assert.False(GameInput.PickPressed);

        _host.Input.SetMouseButton(0, true);
        GameInput.PointerOverUi = true;
        _host.Step();
        Assert.False(GameInput.Fire1);
        GameInput.PointerOverUi = false;
        // Read without another step: the check against the interface is made when Fire1 is read,
        // not when the frame is sampled.
        Assert.True(GameInput.Fire1);
    }
}
