using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>One action's row of the controls page: its two binding buttons.</summary>
public sealed record ControlsRow(string Action, Button Keyboard, Button Pad);
