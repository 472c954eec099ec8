using Roomfall.Engine.Input;

namespace Roomfall.Game.Input;

/// <summary>One row of the controls table: an action, its bindings, and whether a dialog holds it back.</summary>
public sealed record ControlDefinition(string Name, IReadOnlyList<InputBinding> Bindings, bool BlockedByDialogs = true);
