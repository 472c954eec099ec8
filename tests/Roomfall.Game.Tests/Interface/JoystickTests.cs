/*
 * Presses, drags and releases the mouse at window positions and checks both what the joysticks
 * show and what they send. The constructor builds them around a real input manager and adds a
 * recording listener to each joystick's event, so the last entry of a list is the latest value
 * sent. ShowFixed has to come first in a test that drags the fixed joystick, because the floating
 * one is shown by default. Press, Move and Release each run one frame, which counts towards the
 * slide times.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

/// <summary>
/// Both game joysticks as the game scene builds them, in a 1920×1080 window (canvas scale 1), in touch
/// play, dragged with the mouse where they are drawn. Frames are 1/60 s, so the 0.2 s slides take 12 frames.
/// </summary>
public sealed class JoystickTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly MyInputManager _input;
    private readonly MyGUIManager _gui;
    private readonly List<Vector2> _fixedSent = [];
    private readonly List<Vector2> _floatingSent = [];

    public JoystickTests()
    {
        _ = _sandbox.Host;
        UiSystem.Current.ScreenSize = new Vector2(1920f, 1080f);
        GameInterfaceFactory.EnsureEventSystem();
        // The same manager is handed to the joysticks, so a test can also read the movement that
        // reaches it.
        _input = new GameObject("Input").AddComponent<MyInputManager>();
        _gui = GameInterfaceFactory.BuildJoysticks(_input);
        Fixed.fixedJoystickEvent!.AddListener(_fixedSent.Add);
        Floating.floatingJoystickEvent!.AddListener(_floatingSent.Add);

        // Touch play: the floating joystick's whole area takes presses.
        Roomfall.Engine.Input.InputSystem.Current.NoteTouch();
        Host.Step();
    }

    private HeadlessHost Host => _sandbox.Host;

    private FixedJoystick Fixed => _gui.joystickFixed!;

    private FloatingJoystick Floating => _gui.joystickFloating!;

    /// <summary>The resting centre of the joysticks' base, in window pixels.</summary>
    private static Vector2 Home => new(GameInterfaceFactory.JoystickHome.X, 1080f - GameInterfaceFactory.JoystickHome.Y);

    private static float Radius => GameInterfaceFactory.JoystickSize / 2f;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Dragging_the_fixed_joystick_right_turns_its_arrow_to_minus_90_and_letting_go_turns_it_to_90_and_slides_it_home_in_0_2_s()
    {
        ShowFixed(true);
        Press(Home);
        // A drag of one full radius is full deflection, which is why the value sent is 1 on X.
        Move(Home + new Vector2(Radius, 0f));
        Assert.Equal(-90f, Fixed.handleAngle, 3);
        Assert.Equal(-90f, Fixed.moveHandle!.Transform.LocalRotation, 3);
        Assert.Equal(Fixed.Handle!.Position, Fixed.moveHandle.Position);
        Assert.True(Fixed.moveHandle.AnchoredPosition.X > 50f, $"{Fixed.moveHandle.AnchoredPosition}");
        Assert.Equal(1f, _fixedSent[^1].X, 3);

        Release();
        Assert.Equal(90f, Fixed.handleAngle, 3);
        Assert.Equal(90f, Fixed.moveHandle.Transform.LocalRotation, 3);
        // The handle is back at the centre at once; only the arrow slides, as the next checks
        // show.
        Assert.Equal(Vector2.Zero, Fixed.Handle.AnchoredPosition);
        // Release has already run one frame. After ten more the arrow is still on its way, and two
        // more bring it home, which brackets the 0.2 s slide from both sides.
        Host.RunFrames(10);
        Assert.NotEqual(Vector2.Zero, Fixed.moveHandle.AnchoredPosition);
        Host.RunFrames(2);
        Assert.Equal(Vector2.Zero, Fixed.moveHandle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _fixedSent[^1]);
    }

    [Fact]
    public void A_press_during_the_fixed_joysticks_spring_back_stops_the_arrow_where_it_is()
    {
        ShowFixed(true);
        Press(Home);
        Move(Home + new Vector2(Radius, 0f));
        Release();
        // Four frames are about a third of the slide, so the arrow is caught between the edge and
        // the centre.
        Host.RunFrames(4);
        var stopped = Fixed.moveHandle!.AnchoredPosition;
        Assert.True(stopped.X > 1f, $"{stopped}");

        // Window Y grows downwards, so minus half a radius is a press above the centre and sends
        // +0.5 on Y.
        Press(Home + new Vector2(0f, -Radius / 2f));
        // Twelve frames would have finished the old slide, so an unmoved arrow proves that the
        // press cancelled it.
        Host.RunFrames(12);
        Assert.Equal(stopped, Fixed.moveHandle.AnchoredPosition);
        Assert.Equal(0.5f, _fixedSent[^1].Y, 3);
    }

    [Fact]
    public void The_floating_joystick_comes_to_the_touch_swaps_marker_and_handle_for_the_arrow_and_goes_back_when_let_go()
    {
        var background = Floating.Background!;
        var rest = background.AnchoredPosition;
        Assert.Equal(rest, Floating.origionPosition);
        // The touch is 300 right of home and 150 above it. Canvas Y grows upwards, so the
        // background is expected at rest plus (300, 150), with the sign of Y turned round.
        var touch = Home + new Vector2(300f, -150f);

        Press(touch);
        Assert.False(Floating.center!.ActiveSelf);
        Assert.False(Floating.Handle!.GameObject.ActiveSelf);
        Assert.True(Floating.moveHandle!.GameObject.ActiveSelf);
        Host.RunFrames(12);
        Assert.Equal(rest + new Vector2(300f, 150f), background.AnchoredPosition);

        // The drag is measured from the touch, where the background now stands, so one radius
        // again gives full deflection.
        Move(touch + new Vector2(Radius, 0f));
        Assert.Equal(-90f, Floating.handleAngle, 3);
        Assert.Equal(1f, _floatingSent[^1].X, 3);

        Release();
        Assert.Equal(90f, Floating.handleAngle, 3);
        Host.RunFrames(12);
        Assert.Equal(rest, background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Floating.moveHandle.AnchoredPosition);
        // The arrow gives way to the handle and marker only once the slide back is over, so the
        // swap is checked after the twelve frames.
        Assert.False(Floating.moveHandle.GameObject.ActiveSelf);
        Assert.True(Floating.Handle.GameObject.ActiveSelf);
        Assert.True(Floating.center.ActiveSelf);
        Assert.Equal(Vector2.Zero, _floatingSent[^1]);
    }

    [Fact]
    public void A_press_during_the_floating_joysticks_return_stops_it_and_sends_the_background_to_the_new_touch()
    {
        var background = Floating.Background!;
        var rest = background.AnchoredPosition;
        Press(Home + new Vector2(300f, 0f));
        Host.RunFrames(12);
        // Without this drag the arrow would sit at the centre and have no return to interrupt.
        Move(Home + new Vector2(300f + Radius, 0f));
        Release();
        Host.RunFrames(4);
        var arrowStopped = Floating.moveHandle!.AnchoredPosition;
        Assert.True(arrowStopped.X > 1f, $"{arrowStopped}");

        var second = Home + new Vector2(100f, -200f);
        Press(second);
        Host.RunFrames(12);
        // The target counts from the resting place, not from where the return was stopped: 100
        // right and 200 up of home.
        Assert.Equal(rest + new Vector2(100f, 200f), background.AnchoredPosition);
        // The second press moves the background but not the arrow, which keeps its interrupted
        // offset until there is a new drag.
        Assert.Equal(arrowStopped, Floating.moveHandle.AnchoredPosition);
        Assert.True(Floating.moveHandle.GameObject.ActiveSelf);
        Assert.False(Floating.center!.ActiveSelf);
    }

    [Fact]
    public void With_no_listener_nothing_is_raised_and_nothing_fails()
    {
        ShowFixed(true);
        // Delegates made from the same method on the same object compare equal, so this new one
        // removes the listener added in the constructor.
        Fixed.fixedJoystickEvent!.RemoveListener(_fixedSent.Add);
        // The input manager listens too; with it removed, the drag must leave its movement at
        // zero.
        Fixed.fixedJoystickEvent.RemoveListener(_input.SetMovement);
        _fixedSent.Clear();
        Press(Home);
        Move(Home + new Vector2(Radius, 0f));
        Assert.Empty(_fixedSent);
        Assert.Equal(Vector2.Zero, _input.PrimaryMovement);

        // A missing event is a different case from one without listeners: drag, release and slide
        // must all get through it without logging an error.
        Fixed.fixedJoystickEvent = null;
        Move(Home + new Vector2(0f, Radius));
        Release();
        Host.RunFrames(12);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void The_saved_setting_chooses_the_joystick_and_a_change_switches_it_at_once()
    {
        Assert.False(Fixed.GameObject.ActiveSelf);
        Assert.True(Floating.GameObject.ActiveSelf);
        ShowFixed(true);
        Assert.True(Fixed.GameObject.ActiveSelf);
        Assert.False(Floating.GameObject.ActiveSelf);
        Assert.Same(Fixed, _gui.ShownJoystick);
        Assert.Same(_gui, MyGUIManager.MyInstance);
    }

    private void ShowFixed(bool isFixed)
    {
        // The setting is saved first because 摇杆设定 takes no argument and has to read it from there.
        Roomfall.Game.Progress.PlayerDataUtility.是否固定摇杆 = isFixed;
        _gui.摇杆设定();
        Host.Step();
    }

    private void Press(Vector2 point)
    {
        Host.Input.PointerPosition = point;
        Host.Input.SetMouseButton(0, true);
        Host.Step();
    }

    /// <summary>
    /// Leaves the mouse button as it is, so this is a drag only between Press and Release.
    /// </summary>
    private void Move(Vector2 point)
    {
        Host.Input.PointerPosition = point;
        Host.Step();
    }

    private void Release()
    {
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }
}
