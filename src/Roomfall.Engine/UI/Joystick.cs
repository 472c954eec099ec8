using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// An on-screen joystick: pressing and dragging inside its background moves the handle within
/// <see cref="HandleRange"/> (a fraction of the background's radius); the direction, after the dead zone,
/// axis options and snapping, is reported as the screen stick (<see cref="InputSystem.ScreenStick"/>) every frame while held. The game's
/// fixed and floating joysticks extend it.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private bool _held;

    /// <summary>The round background the handle moves within.</summary>
    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may travel, in background radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Inputs shorter than this (0..1) count as zero.</summary>
    public float DeadZone { get; set; }

    public JoystickAxis Axis { get; set; } = JoystickAxis.Both;

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>Whether this joystick drives <see cref="InputSystem.ScreenStick"/>, which the game adds to its move.</summary>
    public bool DrivesMove { get; set; } = true;

    public Vector2 Direction => _input;

    public float Horizontal => SnapX ? Snap(_input.X) : _input.X;

    public float Vertical => SnapY ? Snap(_input.Y) : _input.Y;

    public bool IsHeld => _held;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _held = true;
        InputSystem.Current.NoteTouch();
        eventData.UseDragThreshold = false;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Background is null)
        {
            return;
        }

        var rect = Background.Rect;
        var radius = new Vector2(rect.Width, rect.Height) / 2f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        var centreOffset = new Vector2(rect.X + radius.X, rect.Y + radius.Y);
        var local = Background.ScreenToLocalPoint(eventData.Position) - centreOffset;
        var raw = new Vector2(local.X / radius.X, local.Y / radius.Y);
        _input = Shape(raw);
        if (Handle is not null)
        {
            Handle.AnchoredPosition = _input * radius * HandleRange;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        _held = false;
        _input = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void Update()
    {
        if (DrivesMove)
        {
            InputSystem.Current.SetScreenStick(new Vector2(Horizontal, Vertical));
        }
    }

    protected internal override void OnDisable()
    {
        Release();
        if (DrivesMove)
        {
            InputSystem.Current.SetScreenStick(Vector2.Zero);
        }
    }

    /// <summary>Applies the axis option, the dead zone and the unit limit to a raw handle offset.</summary>
    protected Vector2 Shape(Vector2 raw)
    {
        raw = Axis switch
        {
            JoystickAxis.Horizontal => new Vector2(raw.X, 0f),
            JoystickAxis.Vertical => new Vector2(0f, raw.Y),
            _ => raw,
        };
        var length = raw.Length();
        if (length <= DeadZone || length == 0f)
        {
            return Vector2.Zero;
        }

        return length > 1f ? raw / length : raw;
    }

    private static float Snap(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;
}
