/*
 * Feeds keys, stick, trigger and pad buttons to a set of game actions while a dialog opens, stays
 * open and closes, and checks what the actions read at each point. The constructor builds a closed
 * dialog whose only button closes it, so a submit key can end the capture by itself.
 * InputSystem.Current is static and shared with the engine, and its InterfaceCaptured flag tells
 * whether the interface holds the input. ActionProbe watches the actions from inside the frame,
 * where the test body cannot look.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Tests.Input;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

/// <summary>While a dialog holds the input, nothing of it reaches the game's actions, not even on the way out.</summary>
public sealed class ModalInputTests
{
    private readonly UiFixture _ui = new();
    private readonly TestActions _actions = new();
    private readonly Modal _modal;
    private readonly Button _ok;

    public ModalInputTests()
    {
        var root = UiFixture.Element("dialog", _ui.Root, 0, 0, 1920, 1080);
        root.GameObject.SetActive(false);
        _modal = root.GameObject.AddComponent<Modal>();
        _ok = UiFixture.AddButton("ok", root, 900, 500);
        _ok.Click.AddListener(() => _modal.GameObject.SetActive(false));
    }

    private InputState Input => _ui.Host.Input;

    [Fact]
    public void Keys_held_into_a_dialog_and_pressed_inside_it_move_and_fire_nothing_until_let_go()
    {
        Input[Key.W] = true;
        Input[Key.J] = true;
        Input.LeftStick = new Vector2(0.8f, 0f);
        _ui.Host.Step();
        Assert.NotEqual(Vector2.Zero, _actions.Move);
        Assert.True(_actions.Fire.IsHeld);

        _modal.GameObject.SetActive(true);
        // Capture begins with the activation, before any frame has run, so that no code later in
        // the same frame still sees the held keys.
        Assert.True(InputSystem.Current.InterfaceCaptured);
        Assert.Equal(Vector2.Zero, _actions.Move);
        Assert.False(_actions.Fire.IsHeld);
        _ui.Host.Step();
        // These go down while the dialog is open, unlike W, J and the stick. Both kinds must stay
        // dead after it closes, for as long as they are held.
        Input[Key.E] = true;
        Input.SetPadButton(GamepadButton.X, true);
        Input.RightTrigger = 1f;
        _ui.Host.Step();
        Assert.Equal(Vector2.Zero, _actions.Move);
        Assert.False(_actions.Fire.IsHeld);
        Assert.False(_actions.Pick.WasPressed);

        _modal.GameObject.SetActive(false);
        _ui.Host.Step();
        Assert.False(InputSystem.Current.InterfaceCaptured);
        Assert.Equal(Vector2.Zero, _actions.Move);
        Assert.False(_actions.Fire.IsHeld);

        // A frame with everything released re-arms the actions. It centres the stick too, which is
        // why the move afterwards is exactly UnitY.
        Input.Clear();
        _ui.Host.Step();
        Input[Key.W] = true;
        Input[Key.J] = true;
        _ui.Host.Step();
        Assert.Equal(Vector2.UnitY, _actions.Move);
        Assert.True(_actions.Fire.IsHeld);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_key_that_closes_a_dialog_does_not_also_act_in_the_game(Key key)
    {
        // The press closes the dialog within a single step. Reading the actions after that step
        // could miss a moment in which they fired, so the probe counts during it.
        var probe = new GameObject("probe").AddComponent<ActionProbe>();
        probe.Actions = _actions;
        _modal.GameObject.SetActive(true);
        _ui.Host.Step();

        Input[key] = true;
        _ui.Host.Step();
        Assert.False(_modal.GameObject.ActiveSelf);
        Assert.Equal(0, probe.Count);

        Input[key] = false;
        _ui.Host.Step();
        // A fresh press after the release must count again, which shows that the earlier zero did
        // not come from dead actions. Space is used in both cases.
        Input[Key.Space] = true;
        _ui.Host.Step();
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void An_action_not_held_back_by_the_interface_reads_inside_a_dialog_and_so_do_the_interface_actions()
    {
        _modal.GameObject.SetActive(true);
        _ui.Host.Step();
        Input[Key.Tab] = true;
        Input[Key.Escape] = true;
        _ui.Host.Step();
        Assert.True(_actions.Log.WasPressed);
        Assert.True(InputSystem.Current.Interface.CancelPressed);
    }

    /// <summary>
    /// The dialog is not closed first: loading another scene has to end the capture and empty
    /// TopModal by itself.
    /// </summary>
    [Fact]
    public void Leaving_the_scene_with_a_dialog_open_gives_the_keys_back()
    {
        _ui.Host.Register(new(0, "Next", _ => { }));
        _modal.GameObject.SetActive(true);
        Assert.True(InputSystem.Current.InterfaceCaptured);

        _ui.Host.Load(0);
        Assert.False(InputSystem.Current.InterfaceCaptured);
        Assert.Null(_ui.Ui.TopModal);
    }

    /// <summary>Counts the frames in which, after every Update (the dialog's included), a game action fired.</summary>
    private sealed class ActionProbe : Component
    {
        public TestActions? Actions { get; set; }

        public int Count { get; private set; }

        /// <summary>
        /// Runs after all Update calls, so a dialog that closes during Update has already done so.
        /// A frame counts once even if both actions fire, and nothing counts until Actions is set.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (Actions is { } actions && (actions.Skill.WasPressed || actions.Pick.WasPressed))
            {
                Count++;
            }
        }
    }
}
