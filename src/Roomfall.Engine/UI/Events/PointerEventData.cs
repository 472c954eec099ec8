using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.Events;

/// <summary>
/// The state of one pointer (the mouse, or one touch) as handlers see it. One instance per pointer is
/// reused for all its events, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="EventSystem.MousePointerId"/> for the mouse, 0 and up for touches.</summary>
    public int PointerId { get; }

    /// <summary>Window pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame's event, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches, positive away from the user (scroll events only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); null after a drag took over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The raycast-target object under the pointer at this event.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The hover-handling object the pointer is over (mouse only).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released over the pressed object; a drag clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Handlers may clear it in their pointer-down handler to get drag events from the first movement
    /// (sliders, joysticks); reset for every press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time the press started.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal bool HasPosition { get; set; }

    internal void ClearUsed() => Used = false;
}
