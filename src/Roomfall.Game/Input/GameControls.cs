using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;

namespace Roomfall.Game.Input;

/// <summary>
/// The game's controls for one runtime: the actions of the <see cref="ControlsTable"/> in an action map
/// that the runtime's input evaluates each frame. Every action but the log reads nothing while a dialog
/// holds the input, nor afterwards from a control held meanwhile until it is let go. Rebinding replaces
/// an action's bindings from the next frame on.
/// </summary>
public sealed class GameControls : IEngineSubsystem
{
    private readonly InputSystem _input;
    private readonly InputAction _left;
    private readonly InputAction _right;
    private readonly InputAction _down;
    private readonly InputAction _up;
    private readonly InputAction _fire1;
    private readonly InputAction _fire2;
    private readonly InputAction _skill;
    private readonly InputAction _thirdShoot;
    private readonly InputAction _pick;
    private readonly InputAction _cannon;
    private readonly InputAction _pause;
    private readonly InputAction _map;
    private readonly InputAction _log;
    private readonly IReadOnlyList<ControlDefinition> _table;

    public GameControls(InputSystem input, IReadOnlyList<ControlDefinition> table)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(table);
        _input = input;
        _table = table;
        foreach (var row in table)
        {
            Map.Add(row.Name, row.Bindings, row.BlockedByDialogs);
        }

        _left = Action(GameActions.MoveLeft);
        _right = Action(GameActions.MoveRight);
        _down = Action(GameActions.MoveDown);
        _up = Action(GameActions.MoveUp);
        _fire1 = Action(GameActions.Fire1);
        _fire2 = Action(GameActions.Fire2);
        _skill = Action(GameActions.Skill);
        _thirdShoot = Action(GameActions.ThirdShoot);
        _pick = Action(GameActions.Pick);
        _cannon = Action(GameActions.Cannon);
        _pause = Action(GameActions.Pause);
        _map = Action(GameActions.Map);
        _log = Action(GameActions.Log);
        input.Add(Map);
    }

    /// <summary>The current runtime's controls, set up from the controls table the first time they are asked for.</summary>
    public static GameControls Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime.GetSubsystem<GameControls>() is { } controls)
            {
                return controls;
            }

            controls = runtime.AddSubsystem(new GameControls(runtime.Input, ControlsTable.Load()));
            controls.ApplySaved();
            return controls;
        }
    }

    public InputActionMap Map { get; } = new();

    /// <summary>
    /// Movement in [-1, 1] on each axis, at most length 1: the move keys, the left stick past its dead
    /// zone, the d-pad and the on-screen joystick added together.
    /// </summary>
    public Vector2 MoveVector
    {
        get
        {
            var total = InputAction.Vector(_left, _right, _down, _up) + _input.ScreenStick;
            return total.LengthSquared() > 1f ? Vector2.Normalize(total) : total;
        }
    }

    public bool Fire1Held => _fire1.IsHeld;

    public bool Fire2Held => _fire2.IsHeld;

    public bool SkillPressed => _skill.WasPressed;

    public bool SkillHeld => _skill.IsHeld;

    public bool SkillReleased => _skill.WasReleased;

    public bool ThirdShootPressed => _thirdShoot.WasPressed;

    public bool ThirdShootHeld => _thirdShoot.IsHeld;

    public bool ThirdShootReleased => _thirdShoot.WasReleased;

    public bool PickPressed => _pick.WasPressed;

    public bool CannonPressed => _cannon.WasPressed;

    public bool PausePressed => _pause.WasPressed;

    public bool MapPressed => _map.WasPressed;

    public bool LogPressed => _log.WasPressed;

    /// <summary>The short name of the control bound to <paramref name="action"/> on <paramref name="device"/> (<see cref="ControlCaption"/>).</summary>
    public string Caption(string action, InputDeviceKind device) => ControlCaption.For(Map.Find(action), device);

    /// <summary>The colour <see cref="Caption"/> is written in (a pad's face buttons in their own colours).</summary>
    public Roomfall.Engine.Maths.Color CaptionColor(string action, InputDeviceKind device) => ControlCaption.ColorFor(Map.Find(action), device);

    /// <summary>The device the player used last.</summary>
    public InputDeviceKind Device => _input.LastDevice;

    /// <summary>Replaces the bindings of <paramref name="action"/> (one of <see cref="GameActions"/>); false for an unknown name.</summary>
    public bool Rebind(string action, IEnumerable<InputBinding> bindings) => Map.Rebind(action, bindings);

    /// <summary>The actions in the order the controls list shows them.</summary>
    public IReadOnlyList<InputAction> Actions => Map.Actions;

    /// <summary>The action other than <paramref name="except"/> that holds <paramref name="binding"/>, or null.</summary>
    public InputAction? Holder(InputBinding binding, string? except = null)
    {
        foreach (var action in Map.Actions)
        {
            if (action.Name != except && action.Bindings.Contains(binding))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in <paramref name="slot"/> of <paramref name="action"/> (replacing the
    /// slot's first binding, or adding one when the slot is empty) and saves the action's bindings. A
    /// binding another action holds is refused, naming that action in <paramref name="takenBy"/>.
    /// </summary>
    public RebindOutcome TryRebind(string action, BindingSlot slot, InputBinding binding, out string? takenBy)
    {
        takenBy = null;
        if (Map.Find(action) is not { } target || SlotOf(binding) != slot)
        {
            return RebindOutcome.Refused;
        }

        if (target.Bindings.Contains(binding))
        {
            return RebindOutcome.Unchanged;
        }

        if (Holder(binding, action) is { } holder)
        {
            takenBy = holder.Name;
            return RebindOutcome.Taken;
        }

        var bindings = target.Bindings.ToList();
        var at = bindings.FindIndex(b => SlotOf(b) == slot);
        if (at < 0)
        {
            bindings.Add(binding);
        }
        else
        {
            bindings[at] = binding;
        }

        target.SetBindings(bindings);
        SavedBindings.Write(action, bindings);
        return RebindOutcome.Changed;
    }

    /// <summary>Every action back to the controls table's bindings, and the saved ones forgotten.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Map.Actions)
        {
            SavedBindings.Forget(action.Name);
            var row = _table.FirstOrDefault(r => r.Name == action.Name) ?? ControlsTable.Defaults.First(r => r.Name == action.Name);
            action.SetBindings(row.Bindings);
        }
    }

    /// <summary>The bindings the player saved, over the table's.</summary>
    public void ApplySaved()
    {
        foreach (var action in Map.Actions)
        {
            if (SavedBindings.Read(action.Name) is { } saved)
            {
                action.SetBindings(saved);
            }
        }
    }

    /// <summary>Keys and mouse buttons fill the keyboard slot, pad buttons and axes the pad slot.</summary>
    public static BindingSlot SlotOf(InputBinding binding) =>
        binding.Kind is InputBindingKind.PadButton or InputBindingKind.PadAxis ? BindingSlot.Pad : BindingSlot.Keyboard;

    /// <summary>An action the given table lacks keeps its built-in row.</summary>
    private InputAction Action(string name)
    {
        if (Map.Find(name) is { } action)
        {
            return action;
        }

        var row = ControlsTable.Defaults.First(row => row.Name == name);
        return Map.Add(name, row.Bindings, row.BlockedByDialogs);
    }
}
