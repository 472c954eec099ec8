namespace Roomfall.Game.Input;

/// <summary>Which of an action's bindings a rebind replaces: its first key or mouse button, or its first pad button or axis.</summary>
public enum BindingSlot
{
    Keyboard = 0,
    Pad = 1,
}
