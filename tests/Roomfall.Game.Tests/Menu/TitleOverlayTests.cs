/*
 * Checks the title overlay, the frame-rate figure and the coloured log text inside a GameSandbox.
 * xUnit makes a new instance of the class for each test case, so _sandbox starts fresh and Dispose
 * closes it. A test builds its objects, then feeds input or log lines and steps the sandbox's
 * host, since the effects are read after a step.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Game.Menu;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

public sealed class TitleOverlayTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public enum Tap
    {
        Key,
        Click,
        PadButton,
    }

    [Theory]
    [InlineData(Tap.Key)]
    [InlineData(Tap.Click)]
    [InlineData(Tap.PadButton)]
    public void The_controls_stay_hidden_until_any_key_click_or_pad_button(Tap tap)
    {
        var hud = new GameObject("Hud");
        var joystick = new GameObject("Joystick").AddComponent<CanvasGroup>();
        var equipment = new GameObject("Equipment").AddComponent<CanvasGroup>();
        var canvas = Canvas.Create("Canvas", 60);
        var overlay = TitleOverlay.Build(canvas.RectTransform, [hud], joystick, equipment).GameObject;
        // Frames pass without input first, so the hidden state is shown to last and not just to
        // hold at build time.
        _sandbox.Host.RunFrames(5);
        Assert.Equal("按任意键开始", overlay.Transform.Find("Prompt")!.GetComponent<Text>()!.Content);
        Assert.False(hud.ActiveSelf);
        Assert.Equal(0f, joystick.Alpha);
        Assert.Equal(0f, equipment.Alpha);

        var input = _sandbox.Host.Input;
        switch (tap)
        {
            case Tap.Key:
                input[Key.Z] = true;
                break;
            case Tap.Click:
                input.SetMouseButton(1, true);
                break;
            default:
                input.SetPadButton(GamepadButton.Start, true);
                break;
        }

        _sandbox.Host.Step();

        Assert.True(hud.ActiveSelf);
        Assert.Equal(0.55f, joystick.Alpha);
        Assert.Equal(0.7f, equipment.Alpha);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void A_screen_over_the_title_takes_the_presses_and_the_title_steps_aside_until_it_closes()
    {
        var hud = new GameObject("Hud");
        var title = TitleOverlay.Build(Canvas.Create("Title", 60).RectTransform, [hud], null, null).GameObject;
        var form = Canvas.Create("Form", 300).RectTransform.GameObject;
        // The form is off while Modal is added, so the component is in place when the form comes
        // on.
        form.SetActive(false);
        form.AddComponent<Modal>();
        form.SetActive(true);
        _sandbox.Host.RunFrames(2);

        _sandbox.Host.Tap(Key.Z);
        Assert.True(title.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        // The title steps aside by alpha alone: it stays active at 0 and can return once the form
        // closes.
        Assert.Equal(0f, title.GetComponent<CanvasGroup>()!.Alpha);

        form.SetActive(false);
        _sandbox.Host.Step();
        Assert.Equal(1f, title.GetComponent<CanvasGroup>()!.Alpha);
        _sandbox.Host.Tap(Key.Z);
        Assert.False(title.ActiveSelf);
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public async Task The_frame_rate_shows_whole_frames_and_the_log_overlay_colours_lines_from_any_thread()
    {
        // In floating point 1 / (1f / 60f) comes out a hair under 60, so cutting off the fraction
        // would give 59. A zero frame time must give 0.
        Assert.Equal(60, FpsText.FramesPerSecond(1f / 60f));
        Assert.Equal(0, FpsText.FramesPerSecond(0f));

        var go = new GameObject("Log overlay");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<StatusText>();
        go.SetActive(true);
        // Awaiting the worker makes sure its line is logged before the step that both assertions
        // rely on.
        await Task.Run(() => Log.Warning("from a worker"));
        Log.Error("on the main thread");
        _sandbox.Host.Step();

        Assert.Contains("<color=yellow>from a worker</color>\n\r", text.Content, StringComparison.Ordinal);
        Assert.Contains("<color=red>on the main thread</color>\n\r", text.Content, StringComparison.Ordinal);
    }
}
