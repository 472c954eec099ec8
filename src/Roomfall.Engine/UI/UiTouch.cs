using System.Numerics;

namespace Roomfall.Engine.UI;

/// <summary>One touch-like pointer as the host last reported it.</summary>
internal record struct UiTouch(int Id, Vector2 Position, bool Down);
