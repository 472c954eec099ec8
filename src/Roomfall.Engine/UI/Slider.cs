/*
 * Maps a pointer position or a navigation move to a value in a settable range, and shows that
 * value through the anchors of a fill and a handle. Pointer input goes through DragTo, which finds
 * a fraction of the area and hands it to NormalizedValue; that scales it to the range and passes
 * it on to Set. Set clamps, rounds, stores and redraws before it notifies, so a listener sees the
 * new value already in place. UpdateVisuals goes the other way, from the value back to a fraction.
 */
using System.Numerics;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// the slider (or the arrow keys while selected). It anchors <see cref="FillRect"/> and
/// <see cref="HandleRect"/> to show the value; the handle's parent is the area that maps to the range.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Moving a bound can move the value and notify at once. From the defaults, a minimum
            // of 10 gives the range 1 to 10 and lifts the value from 0 to 1; a maximum of 20 set
            // next lifts it to 10.
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            // Set returns early when the value stays the same, yet its fraction may have changed:
            // 5 is 0.5 of 0 to 10 but 0.25 of 0 to 20. The redraw is therefore needed here as
            // well.
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>). Setting it notifies listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 rather than dividing by zero. With the bounds swapped the
        // fraction still runs from MinValue to MaxValue: 2.5 between 10 and 0 gives -7.5 / -10 =
        // 0.75.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            eventData.UseDragThreshold = false;
            // The value jumps to the pressed point straight away, even when the press lands on the
            // handle. The base call above comes first because it counts the press that OnDrag
            // checks for.
            DragTo(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsPressed)
        {
            DragTo(eventData.Position);
        }
    }

    public override void OnMove(MoveDirection direction)
    {
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var along = horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        var increase = direction is MoveDirection.Right or MoveDirection.Up;
        // A tenth of a short whole-number range would be lost in rounding: in 0 to 3, 1 + 0.3
        // rounds back to 1. Whole numbers therefore move by 1.
        var step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        // On a reversed slider the sign flips, so the handle still moves the way the key points.
        Value = _value + ((increase != reversed) ? step : -step);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void DragTo(Vector2 screenPoint)
    {
        // The handle's parent comes first, then the fill's, then the slider's own rect, so the
        // pointer is measured in the space where the anchors are placed.
        var area = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform;
        var rect = area.Rect;
        var local = area.ScreenToLocalPoint(screenPoint);
        var axis = Axis;
        var length = RectTransform.AxisValue(rect.Size, axis);
        if (length <= 0f)
        {
            return;
        }

        // In an area 200 long, a pointer 50 from its start gives 0.25, or 0.75 when reversed.
        // Points outside the area are clamped by NormalizedValue.
        var t = (RectTransform.AxisValue(local, axis) - RectTransform.AxisValue(rect.Min, axis)) / length;
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so swapped bounds are put
        // in order first.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            next = MathF.Round(next);
        }

        if (next == _value)
        {
            return;
        }

        _value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the end where the value is lowest. At 0.25 it spans 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reversed)
            {
                RectTransform.SetAxisValue(ref min, axis, 1f - n);
            }
            else
            {
                RectTransform.SetAxisValue(ref max, axis, n);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors take the same point on the axis, so the handle marks a position and,
            // unlike the fill, is not stretched along it.
            var at = Reversed ? 1f - n : n;
            RectTransform.SetAxisValue(ref min, axis, at);
            RectTransform.SetAxisValue(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
