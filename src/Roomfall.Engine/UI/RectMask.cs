using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rect, for drawing and for pointer presses (a
/// scroll view's viewport). Clipping is axis-aligned in window space.
/// </summary>
public sealed class RectMask : Component
{
}
