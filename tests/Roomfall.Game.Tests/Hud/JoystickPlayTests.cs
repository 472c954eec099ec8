/*
 * Plays the real game scene through simulated mouse, keyboard and pad input and checks how the HUD
 * follows the device last used. The constructor fixes the window size, because the joystick's
 * place in window pixels is worked out from a height of 1080, and waits until the player can act.
 * Drag leaves the mouse button down, so a test that needs the joystick let go releases the button
 * itself. State carries over between steps inside a test: whether the joystick is drawn decides
 * which presses it takes, so the order of the steps matters.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Hud;

/// <summary>
/// The joysticks and the key captions in the real game scene, in a 1920×1080 window: the mouse drags a
/// joystick where it is drawn, keys and a pad take over, and the HUD's buttons name their controls.
/// </summary>
public sealed class JoystickPlayTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public JoystickPlayTests()
    {
        _host.Load(GameScene.BuildIndex);
        UiSystem.Current.ScreenSize = new Vector2(1920f, 1080f);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && Player is not null, 120);
        Assert.True(armed, armed.Message);
        // Thirty spare frames let the scene settle, so that later movement comes from the test's
        // own input.
        _host.RunFrames(30);
    }

    private static GameObject? Player => GameObject.FindWithTag(Tags.Player);

    private static MyGUIManager Gui => MyGUIManager.MyInstance!;

    /// <summary>Where the joysticks rest, in window pixels.</summary>
    private static Vector2 Home => new(GameInterfaceFactory.JoystickHome.X, 1080f - GameInterfaceFactory.JoystickHome.Y);

    private static HudSlotParts Slot(string name) => GameObject.Find(name)!.GetComponent<HudSlotParts>()!;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Dragging_the_joystick_walks_the_player_that_way()
    {
        var start = Player!.Transform.Position;
        // Half the joystick's size to the right takes the pointer from the centre to the edge,
        // with no vertical part.
        Drag(Home, Home + new Vector2(GameInterfaceFactory.JoystickSize / 2f, 0f));
        _host.RunFrames(30);
        var moved = Player.Transform.Position - start;
        Assert.True(moved.X > 1f, $"moved {moved}");
        // A purely sideways drag must not make the player drift up or down by more than a trace.
        Assert.True(MathF.Abs(moved.Y) < 0.2f, $"moved {moved}");

        _host.Input.SetMouseButton(0, false);
        // Three frames are allowed for the player to come to a stop before the resting position is
        // taken.
        _host.RunFrames(3);
        var stopped = Player.Transform.Position;
        _host.RunFrames(20);
        Assert.True(Vector2.Distance(stopped, Player.Transform.Position) < 0.05f, $"{stopped} then {Player.Transform.Position}");
    }

    /// <summary>
    /// The mouse button stays down from before the pause until after it. The held joystick must
    /// give no movement while time stands still, nor after it runs again; only a release and a new
    /// press bring the walk back.
    /// </summary>
    [Fact]
    public void A_joystick_held_through_a_pause_does_not_walk_the_player_after_it_until_let_go()
    {
        Drag(Home, Home + new Vector2(GameInterfaceFactory.JoystickSize / 2f, 0f));
        _host.RunFrames(5);
        Time.TimeScale = 0f;
        _host.RunFrames(10);
        Assert.Equal(Vector2.Zero, MyInputManager.MyInstance!.PrimaryMovement);
        Time.TimeScale = 1f;

        // The walk that was under way when the game stopped settles within a few frames.
        _host.RunFrames(3);
        var resumed = Player!.Transform.Position;
        _host.RunFrames(30);
        Assert.True(Vector2.Distance(resumed, Player.Transform.Position) < 0.05f, $"{resumed} then {Player.Transform.Position}");

        _host.Input.SetMouseButton(0, false);
        _host.RunFrames(2);
        // The same drag as at the start, now after a release, walks the player again. This shows
        // that the earlier stillness came from the held press and not from a joystick that stopped
        // working.
        Drag(Home, Home + new Vector2(GameInterfaceFactory.JoystickSize / 2f, 0f));
        _host.RunFrames(30);
        Assert.True(Player.Transform.Position.X - resumed.X > 1f, $"{resumed} then {Player.Transform.Position}");
    }

    [Fact]
    public void The_joystick_hides_under_keys_and_a_pad_and_shows_again_when_the_pointer_presses_it()
    {
        var group = Gui.ShownJoystick!.GetComponent<CanvasGroup>()!;
        // No pointer has pressed it yet, so the joystick starts out invisible.
        Assert.Equal(0f, group.Alpha);

        Drag(Home, Home + new Vector2(40f, 0f));
        Assert.Equal(MyGUIManager.JoystickAlpha, group.Alpha);
        _host.Input.SetMouseButton(0, false);
        _host.RunFrames(2);
        // Letting go does not hide it. It stays drawn until another device is used.
        Assert.Equal(MyGUIManager.JoystickAlpha, group.Alpha);

        _host.Input[Key.D] = true;
        _host.Step();
        Assert.Equal(0f, group.Alpha);
        _host.Input[Key.D] = false;
        _host.Step();

        // Drawn again first, so that the pad button below has something to hide.
        Drag(Home, Home + new Vector2(40f, 0f));
        _host.Input.SetMouseButton(0, false);
        _host.Step();
        Assert.Equal(MyGUIManager.JoystickAlpha, group.Alpha);
        _host.Input.SetPadButton(GamepadButton.A, true);
        _host.Step();
        Assert.Equal(0f, group.Alpha);

        // A mouse click elsewhere in the room is keyboard-and-mouse play: the joystick stays hidden.
        _host.Input.SetPadButton(GamepadButton.A, false);
        _host.Input.PointerPosition = new Vector2(1400f, 300f);
        _host.Input.SetMouseButton(0, true);
        _host.Step();
        _host.Input.SetMouseButton(0, false);
        _host.Step();
        Assert.Equal(InputDeviceKind.KeyboardMouse, InputSystem.Current.LastDevice);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Around_the_hidden_floating_base_a_click_is_a_game_click_and_once_drawn_the_whole_area_takes_the_press()
    {
        var floating = Gui.joystickFloating!;
        var aside = Home + new Vector2(400f, -300f);
        // The point 400 pixels right of the base and 300 above it lies inside the floating
        // joystick's area, so the refusal below comes from the joystick being hidden and not from
        // a miss.
        Assert.True(RectTransform.Of(floating.GameObject).Contains(aside));

        // While hidden, the joystick leaves this press to the game: nothing is held, the device
        // stays keyboard and mouse, and the pointer does not count as over the UI.
        Drag(aside, aside + new Vector2(40f, 0f));
        Assert.False(floating.IsHeld);
        Assert.Equal(InputDeviceKind.KeyboardMouse, InputSystem.Current.LastDevice);
        Assert.False(InputSystem.Current.PointerOverUi);
        _host.Input.SetMouseButton(0, false);
        _host.Step();

        // A press on the base itself is accepted even while hidden, and makes the joystick appear.
        Drag(Home, Home + new Vector2(10f, 0f));
        _host.Input.SetMouseButton(0, false);
        _host.Step();
        // The same press as before is now taken, because the joystick is drawn.
        Drag(aside, aside + new Vector2(40f, 0f));
        Assert.True(floating.IsHeld);
        Assert.True(Gui.JoystickDrawn);
    }

    [Fact]
    public void The_buttons_name_their_keys_on_the_keyboard_and_their_pad_buttons_on_a_pad_and_nothing_on_touch()
    {
        var first = Slot("WeaponSlot0");
        // A tap of any key would do here; it makes the keyboard the device in use, and the
        // captions follow.
        _host.Input[Key.W] = true;
        _host.Step();
        _host.Input[Key.W] = false;
        _host.Step();
        Assert.Equal("J", first.keyText!.Content);
        Assert.True(first.keyPlate!.Enabled);
        Assert.Equal("Space", Slot("ArmorSlot").keyText!.Content);
        Assert.Equal("K", Slot("WeaponSlot1").keyText!.Content);

        // Moving the stick is enough to switch the captions to the pad, without a button press.
        _host.Input.LeftStick = new Vector2(0f, 1f);
        _host.Step();
        Assert.Equal("X", first.keyText.Content);
        Assert.NotEqual(Roomfall.Engine.Maths.Color.White, first.keyText.Color);
        Assert.Equal("B", Slot("ArmorSlot").keyText!.Content);
        Assert.Equal("Y", Slot("WeaponSlot1").keyText!.Content);
        // Centred again so that the stick gives no more pad input while the pointer takes over.
        _host.Input.LeftStick = Vector2.Zero;

        // A press on the joystick counts as touch, where there is no key to name, so the text
        // empties and its plate is switched off.
        Drag(Home, Home + new Vector2(40f, 0f));
        Assert.Equal(string.Empty, first.keyText.Content);
        Assert.False(first.keyPlate.Enabled);
    }

    /// <summary>Presses the mouse at <paramref name="from"/> and moves it to <paramref name="to"/>, holding it there.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        // The press and the move fall in separate frames, so the UI first sees the button go down
        // at the starting point and then a pointer that moved while held.
        _host.Input.PointerPosition = from;
        _host.Input.SetMouseButton(0, true);
        _host.Step();
        _host.Input.PointerPosition = to;
        _host.Step();
    }
}
