/*
 * Feeds key, stick and gamepad state into a headless host and checks which dialog button holds the
 * focus, which action runs and whether the dialog closes. The constructor builds the interface on
 * top of a world harness, so the difficulty dialog can be opened by touching a real exit. Move and
 * Tap turn one input into a frame with it down and a frame with it up, and Buttons and Focused
 * read the result. The ring test looks at the UI render list instead, through RingQuads.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Data;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

/// <summary>The game's dialogs without a mouse: keys or a gamepad move the focus, press and cancel.</summary>
public sealed class DialogKeyboardTests : IDisposable
{
    private readonly WorldHarness _world = new();

    public DialogKeyboardTests()
    {
        // The catalogue is reached through a static property, so it is loaded only when nothing
        // has filled it yet.
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameInterfaceFactory.BuildGameInterface();
    }

    private HeadlessHost Host => _world.Host;

    private InputState Input => _world.Host.Input;

    public void Dispose()
    {
        // The time scale is static and a test may end with a dialog still open, which holds it at
        // 0. Without the reset the next test could start frozen.
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    public enum Scheme
    {
        Wasd,
        Arrows,
        DPad,
        Stick,
    }

    [Theory]
    [InlineData(Scheme.Wasd)]
    [InlineData(Scheme.Arrows)]
    [InlineData(Scheme.DPad)]
    [InlineData(Scheme.Stick)]
    public void The_difficulty_dialog_is_chosen_by_keys_or_pad_alone(Scheme scheme)
    {
        _world.StartLevel(1, WorldHarness.Layout("S#"));

        // Walking right into the exit: the key is still held when the dialog opens, and for a while after.
        Input[Key.D] = true;
        Host.Step();
        _world.Exit(ExitDirection.Right).PlayerTouched();
        Host.RunSeconds(1f);
        var buttons = Buttons();
        Assert.Equal([Text("简单"), Text("普通"), Text("地狱")], buttons.Select(Label));
        // D also means "move the focus right", but a key held since before the dialog opened must
        // not count as a press, so the focus is still on the first button after a second.
        Assert.Same(buttons[0], Focused());
        // D is still down here, so a zero vector shows that the open dialog keeps movement from
        // the player.
        Assert.Equal(System.Numerics.Vector2.Zero, GameControls.Current.MoveVector);
        Input[Key.D] = false;
        Host.Step();

        Move(scheme, right: true);
        Assert.Same(buttons[1], Focused());
        Move(scheme, right: true);
        Assert.Same(buttons[2], Focused());
        // The focus does not wrap: from index 0 two moves reach index 2, the third stays there,
        // and one move left ends on index 1, the button for 普通 that is confirmed below.
        Move(scheme, right: true);
        Assert.Same(buttons[2], Focused());
        Move(scheme, right: false);
        Assert.Same(buttons[1], Focused());
        Assert.True(消息框多按钮.Instance!.IsShowing);

        if (scheme is Scheme.DPad or Scheme.Stick)
        {
            Tap(GamepadButton.A);
        }
        else
        {
            // Enter is tried with one key scheme and Space with the other, so the two confirm keys
            // are both covered.
            Tap(scheme == Scheme.Wasd ? Key.Enter : Key.Space);
        }

        Host.RunFrames(3);
        Assert.Equal(游戏难度.普通, PlayerDataUtility.当前游戏难度);
        Assert.Equal(1, _world.Rooms.CurrentRoomIndex);
        Assert.False(消息框多按钮.Instance!.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // The focus has to be given up on closing, or a later confirm key would still have a
        // selected button to act on.
        Assert.Null(EventSystem.Current!.CurrentSelected);
    }

    [Fact]
    public void The_focused_button_wears_a_gold_ring_and_a_hovered_one_a_pale_ring()
    {
        消息框多按钮.显示消息("Go on?", ["Yes", "No", "Later"], [() => { }, () => { }, () => { }], true);
        Host.Step();
        var buttons = Buttons();
        // The pointer only rests on the third button and is not pressed, so hover and focus sit on
        // different buttons at the same time.
        Input.PointerPosition = RectTransform.Of(buttons[2].GameObject).ScreenRect.Center;
        Host.RunFrames(2);

        Assert.Equal(SelectionState.Selected, buttons[0].CurrentState);
        Assert.Equal(SelectionState.Normal, buttons[1].CurrentState);
        Assert.Equal(SelectionState.Highlighted, buttons[2].CurrentState);
        Assert.True(buttons[0].Highlight!.Enabled);
        Assert.False(buttons[1].Highlight!.Enabled);
        Assert.True(buttons[2].Highlight!.Enabled);

        // Drawn: a gold ring round the focused button, a pale one round the hovered, none round the third.
        var gold = InterfaceStyle.FocusFrameColors.Selected;
        var pale = InterfaceStyle.FocusFrameColors.Highlighted;
        Assert.True(RingQuads(buttons[0], gold) >= 4);
        Assert.True(RingQuads(buttons[2], pale) >= 4);
        Assert.Equal(0, RingQuads(buttons[1], gold) + RingQuads(buttons[1], pale));
    }

    [Fact]
    public void Escape_closes_a_hint_with_nothing_but_a_close_button_and_leaves_a_question_without_a_cancel_open()
    {
        HintMessageBox.Show("A hint", "OK");
        Host.Step();
        Tap(Key.Escape);
        Assert.False(HintMessageBox.Instance!.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The difficulty question offers three choices and no cancel, so Escape and gamepad B must
        // leave it open, with the room unchanged and time still stopped.
        _world.StartLevel(1, WorldHarness.Layout("S#"));
        _world.Exit(ExitDirection.Right).PlayerTouched();
        Host.Step();
        Tap(Key.Escape);
        Tap(GamepadButton.B);
        Assert.True(消息框多按钮.Instance!.IsShowing);
        Assert.Equal(0, _world.Rooms.CurrentRoomIndex);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    public void The_key_that_opens_a_dialog_does_not_press_its_first_button(Key key, bool openerFirst)
    {
        var pressed = 0;
        // The opener reacts to the same key that confirms a focused button. If the event system
        // handled that key press after the dialog appeared, "Yes" would be pressed by the key that
        // opened it. Both update orders are tried because the danger depends on which component
        // runs first.
        var opener = new GameObject("Opener").AddComponent<OpenOnKey>();
        opener.Key = key;
        opener.Open = () => 消息框多按钮.显示消息("Sure?", ["Yes"], [() => pressed++], true);
        if (openerFirst)
        {
            // Enabled again, the event system runs after the opener in every frame.
            var events = EventSystem.Current!;
            events.Enabled = false;
            Host.Step();
            events.Enabled = true;
            Host.Step();
        }

        Input[key] = true;
        // Three frames with the key held, then its release: neither the holding nor the letting go
        // may press the button.
        Host.RunFrames(3);
        Input[key] = false;
        Host.Step();
        Assert.True(消息框多按钮.Instance!.IsShowing);
        Assert.Equal(0, pressed);
        Assert.Same(Buttons()[0], Focused());

        // With the opener left on, the tap below would also ask it to show the dialog again.
        opener.Enabled = false;
        Tap(key);
        Assert.Equal(1, pressed);
    }

    private static string Text(string key) => LanguageDataManager.GetContent(key);

    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.Content;

    private static Selectable? Focused() => EventSystem.Current!.CurrentSelected;

    /// <summary>
    /// Buttons already marked for destruction can still be found in the hierarchy, so they are
    /// filtered out to keep the indexes matching the visible row.
    /// </summary>
    private static List<Button> Buttons() =>
        [.. 消息框多按钮.Instance!.按钮父物体!.GameObject.GetComponentsInChildren<Button>().Where(b => !b.GameObject.IsDestroyPending)];

    /// <summary>Quads drawn in <paramref name="colour"/> in the band just outside the button, where its ring goes.</summary>
    private static int RingQuads(Button button, Roomfall.Engine.Maths.Color colour)
    {
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        var count = 0;
        foreach (var item in UiSystem.Current.RenderList.Items)
        {
            var d = item.Destination;
            // At least one edge must lie more than 1 pixel beyond the button, which rules out the
            // button's own face and label.
            var outside = d.XMin < rect.XMin - 1f || d.XMax > rect.XMax + 1f || d.YMin < rect.YMin - 1f || d.YMax > rect.YMax + 1f;
            // All four edges must stay within 14 pixels of the button, which rules out the panel
            // behind it. For a button spanning x 100 to 300, a quad from 92 to 300 passes on that
            // axis, while one from 80 to 320 does not.
            var near = d.XMin > rect.XMin - 14f && d.XMax < rect.XMax + 14f && d.YMin > rect.YMin - 14f && d.YMax < rect.YMax + 14f;
            // Each channel may differ by just under 0.02, and alpha is not compared, so a partly
            // faded ring still counts.
            var tinted = MathF.Abs(item.Color.R - colour.R) < 0.02f && MathF.Abs(item.Color.G - colour.G) < 0.02f && MathF.Abs(item.Color.B - colour.B) < 0.02f;
            if (item.Kind == Roomfall.Engine.UI.Rendering.UiDrawKind.Quad && outside && near && tinted)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Moves the focus one step with the chosen device and leaves that device at rest, so that
    /// consecutive calls count as separate steps.
    /// </summary>
    private void Move(Scheme scheme, bool right)
    {
        switch (scheme)
        {
            case Scheme.Wasd:
                Tap(right ? Key.D : Key.A);
                break;
            case Scheme.Arrows:
                Tap(right ? Key.Right : Key.Left);
                break;
            case Scheme.DPad:
                Tap(right ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
                break;
            default:
                // The slight upward tilt of 0.1 makes the push imperfect, as on a real stick; the
                // larger horizontal part has to decide the direction. The stick then returns to
                // zero for a frame, otherwise the next push would look like a continued hold.
                Input.LeftStick = new System.Numerics.Vector2(right ? 0.9f : -0.9f, 0.1f);
                Host.Step();
                Input.LeftStick = System.Numerics.Vector2.Zero;
                Host.Step();
                break;
        }
    }

    /// <summary>
    /// Down and up each get a frame of their own, because a key set and cleared between two steps
    /// would never be seen as pressed.
    /// </summary>
    private void Tap(Key key)
    {
        Input[key] = true;
        Host.Step();
        Input[key] = false;
        Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        Input.SetPadButton(button, true);
        Host.Step();
        Input.SetPadButton(button, false);
        Host.Step();
    }

    /// <summary>
    /// Stands in for game code that opens a dialog from its own Update, so the test can control
    /// when it runs relative to the event system.
    /// </summary>
    private sealed class OpenOnKey : Component
    {
        public Key Key { get; set; }

        public Action? Open { get; set; }

        protected override void Update()
        {
            // True only in the frame the key goes down, so holding the key asks for the dialog
            // once.
            if (InputDevices.GetKeyDown(Key))
            {
                Open?.Invoke();
            }
        }
    }
}
