/*
 * Follows one input button through its states: off, down for one frame, pressed while held, up for
 * one frame, off again. A recorder component notes the state it sees on each frame, and the tests
 * compare that list with the frames they ran. Input comes from a key, a pad shoulder button or
 * direct calls on the input manager, and the three must agree. Each test steps one frame first and
 * clears the recorder, so the list begins with the first press.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Framework.Input;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

/// <summary>The input manager's third shoot button, driven by its key and by on-screen calls, read by a skill each frame.</summary>
public sealed class ThirdShootButtonTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    /// <summary>
    /// The getter is called only for its effect and its result is discarded, so the host has been
    /// requested before a test creates any object.
    /// </summary>
    public ThirdShootButtonTests() => _ = _sandbox.Host;

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_puts_the_button_down_for_one_frame_pressed_while_held_and_up_when_let_go_whichever_reads_first(bool readerFirst)
    {
        // Creation order sets which component comes first, the reader or the input manager; the
        // ??= below creates the recorder only in the case where it was not made here. Both orders
        // must record the same states, so a reader never sees a press one frame longer or shorter.
        var recorder = readerFirst ? new GameObject("Skill").AddComponent<ButtonStateRecorder>() : null;
        var input = new GameObject("Input").AddComponent<MyInputManager>();
        recorder ??= new GameObject("Skill").AddComponent<ButtonStateRecorder>();
        _sandbox.Host.Step();
        recorder.Seen.Clear();

        _sandbox.Host.Input[Key.Q] = true;
        // Three held frames give down, pressed, pressed; the two after the release give up, off.
        // That makes the five entries expected below.
        _sandbox.Host.RunFrames(3);
        _sandbox.Host.Input[Key.Q] = false;
        _sandbox.Host.RunFrames(2);

        Assert.Equal(
            [InputButtonState.ButtonDown, InputButtonState.ButtonPressed, InputButtonState.ButtonPressed, InputButtonState.ButtonUp, InputButtonState.Off],
            recorder.Seen);
        Assert.Equal("Player1_ThirdShoot", input.ThirdShootButton!.ButtonID);
        Assert.Contains(input.ThirdShootButton, input.ButtonList);
        Assert.Same(input, MyInputManager.MyInstance);
    }

    [Fact]
    public void The_pad_shoulder_drives_it_too_and_on_screen_calls_walk_it_through_the_same_states()
    {
        var input = new GameObject("Input").AddComponent<MyInputManager>();
        var recorder = new GameObject("Skill").AddComponent<ButtonStateRecorder>();
        _sandbox.Host.Step();
        recorder.Seen.Clear();
        _sandbox.Host.Input.SetPadButton(GamepadButton.LeftShoulder, true);
        // Held for a single frame, the button goes straight from down to up and never reports
        // pressed.
        _sandbox.Host.Step();
        _sandbox.Host.Input.SetPadButton(GamepadButton.LeftShoulder, false);
        _sandbox.Host.RunFrames(2);
        Assert.Equal([InputButtonState.ButtonDown, InputButtonState.ButtonUp, InputButtonState.Off], recorder.Seen);

        input.ThirdShootButtonDown();
        Assert.Equal(InputButtonState.ButtonDown, input.ThirdShootButton!.State);
        // A pressed call in the same frame as the down call must not cut the down state short, or
        // readers later in that frame would miss the edge. The state moves on to pressed with the
        // next step.
        input.ThirdShootButtonPressed();
        Assert.Equal(InputButtonState.ButtonDown, input.ThirdShootButton.State);
        _sandbox.Host.Step();
        Assert.Equal(InputButtonState.ButtonPressed, input.ThirdShootButton.State);
        // The release can be read at once, before any frame passes, and lasts until the next step
        // turns it off.
        input.ThirdShootButtonUp();
        Assert.True(input.ThirdShootButton.IsUp);
        _sandbox.Host.Step();
        Assert.Equal(InputButtonState.Off, input.ThirdShootButton.State);

        // A release with nothing held is no edge.
        input.ThirdShootButtonUp();
        Assert.Equal(InputButtonState.Off, input.ThirdShootButton.State);
    }
}
