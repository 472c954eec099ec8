using System.Numerics;
using Roomfall.Engine.Input;
using Roomfall.Game.Input;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// What the bot's brain asks for in one frame, in the game's own actions, turned into the keys those
/// actions are bound to (the controls table, rebindings included) exactly as a player at the keyboard
/// would press them. A tapped action is let go for a frame after each press, so every tap is a press.
/// </summary>
public sealed class BotPad
{
    private const float MoveDeadZone = 0.2f;

    private readonly Dictionary<string, Key?> _keys = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _downLastFrame = [];
    private readonly HashSet<Key> _down = [];

    public Vector2 Move;
    public bool Fire1;
    public bool Fire2;
    public bool Skill;
    public bool Pick;
    public bool ThirdShoot;
    public bool Cannon;
    public bool Submit;
    public bool Cancel;

    /// <summary>A dialog direction to move the focus by, x right and y up.</summary>
    public Vector2 Navigate;

    /// <summary>A key other than the movement keys went down in the last frame written (a press that may buy).</summary>
    public bool Pressed { get; private set; }

    public void Clear()
    {
        Move = Navigate = Vector2.Zero;
        Fire1 = Fire2 = Skill = Pick = ThirdShoot = Cannon = Submit = Cancel = false;
    }

    /// <summary>Writes the keys of this frame's wishes into <paramref name="input"/> (other keys are left as they are).</summary>
    public void WriteTo(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _down.Clear();
        Hold(GameActions.MoveRight, Move.X > MoveDeadZone);
        Hold(GameActions.MoveLeft, Move.X < -MoveDeadZone);
        Hold(GameActions.MoveUp, Move.Y > MoveDeadZone);
        Hold(GameActions.MoveDown, Move.Y < -MoveDeadZone);
        Hold(GameActions.Fire1, Fire1);
        Hold(GameActions.Fire2, Fire2);
        Tap(GameActions.Skill, Skill);
        Tap(GameActions.Pick, Pick);
        Tap(GameActions.ThirdShoot, ThirdShoot);
        Tap(GameActions.Cannon, Cannon);
        var ui = InputSystem.Current.Interface;
        Tap(ui.Submit, Submit);
        Tap(ui.Cancel, Cancel);
        Tap(ui.NavigateRight, Navigate.X > 0.5f);
        Tap(ui.NavigateLeft, Navigate.X < -0.5f);
        Tap(ui.NavigateUp, Navigate.Y > 0.5f);
        Tap(ui.NavigateDown, Navigate.Y < -0.5f);
        Pressed = false;
        foreach (var key in _down)
        {
            Pressed |= !_downLastFrame.Contains(key) && !IsMovement(key);
        }

        foreach (var key in _downLastFrame)
        {
            input[key] = false;
        }

        foreach (var key in _down)
        {
            input[key] = true;
        }

        _downLastFrame.Clear();
        _downLastFrame.UnionWith(_down);
    }

    /// <summary>Forgets the keys held last frame (a new scene, a new run).</summary>
    public void Reset()
    {
        _downLastFrame.Clear();
        _keys.Clear();
    }

    private bool IsMovement(Key key) =>
        key == KeyOf(GameActions.MoveLeft) || key == KeyOf(GameActions.MoveRight) || key == KeyOf(GameActions.MoveUp) || key == KeyOf(GameActions.MoveDown);

    private void Hold(string action, bool wanted)
    {
        if (wanted && KeyOf(action) is { } key)
        {
            _ = _down.Add(key);
        }
    }

    private void Tap(string action, bool wanted)
    {
        if (wanted && KeyOf(action) is { } key && !_downLastFrame.Contains(key))
        {
            _ = _down.Add(key);
        }
    }

    private void Tap(InputAction action, bool wanted)
    {
        if (wanted && FirstKey(action) is { } key && !_downLastFrame.Contains(key))
        {
            _ = _down.Add(key);
        }
    }

    private Key? KeyOf(string action)
    {
        if (!_keys.TryGetValue(action, out var key))
        {
            key = GameControls.Current.Map.Find(action) is { } found ? FirstKey(found) : null;
            _keys[action] = key;
        }

        return key;
    }

    private static Key? FirstKey(InputAction action)
    {
        foreach (var binding in action.Bindings)
        {
            if (binding.Kind == InputBindingKind.Key)
            {
                return (Key)binding.Code;
            }
        }

        return null;
    }
}
