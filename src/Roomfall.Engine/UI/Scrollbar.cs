/*
 * Turns presses, drags and navigation moves into a value in [0, 1] and shows it by setting the
 * handle's anchors. Changes to the value meet in Set, which clamps, snaps, stores, redraws and
 * then tells listeners and the owning scroll view. The view answers through Size and
 * SetValueWithoutNotify, which move the handle without notifying again, so the two can drive one
 * another without a loop. A press has to come before a drag, because it sets the pressed state and
 * the grab offset that DragTo subtracts.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// A handle sliding in its parent (the sliding area): <see cref="Value"/> is the handle's position in
/// [0, 1], <see cref="Size"/> its length as a fraction of the area. Dragging the handle moves it; pressing
/// the area elsewhere centres the handle there. Bound to a <see cref="ScrollRect"/>, it scrolls it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    private ScrollbarDirection _direction;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set
        {
            // Math.Clamp passes NaN through, so NaN is caught first and gives a handle as long as
            // the area.
            _size = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Snaps the value to this many positions; 0 or 1 for continuous.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            // Snaps the current value to the new steps; listeners hear of it if that moves the
            // value.
            Set(_value, notify: true);
        }
    }

    /// <summary>The scroll view this bar drives (set by the view).</summary>
    internal ScrollRect? Owner { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        eventData.UseDragThreshold = false;
        var area = Area;
        var pointer = RectTransform.AxisValue(area.ScreenToLocalPoint(eventData.Position), Axis);
        if (_handleRect is not null && _handleRect.Contains(eventData.Position))
        {
            // A press at 120 on a handle centred at 100 keeps 20, so the handle does not jump to
            // centre itself under the pointer when the drag starts.
            _grabOffset = pointer - HandleCenter(area);
        }
        else
        {
            _grabOffset = 0f;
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
        var vertical = Axis == 1;
        var along = vertical ? direction is MoveDirection.Up or MoveDirection.Down : direction is MoveDirection.Left or MoveDirection.Right;
        if (!along || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        var increase = direction is MoveDirection.Up or MoveDirection.Right;
        // Five steps lie 1 / 4 = 0.25 apart, so one move reaches the neighbouring step; a
        // continuous bar moves by 0.1.
        var step = _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;
        // A reversed direction flips the sign: Up on a TopToBottom bar lowers the value, which
        // moves the handle up.
        Value = _value + ((increase != Reversed) ? step : -step);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The owner is kept if that view points back at this bar. Otherwise the clone would go on
        // reporting to a view that ignores it.
        if (Owner is not null && !ReferenceEquals(Owner.VerticalScrollbar, this))
        {
            Owner = null;
        }
    }

    private RectTransform Area => _handleRect?.ParentRect ?? RectTransform;

    private int Axis => _direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom ? 1 : 0;

    private bool Reversed => _direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.RightToLeft;

    private float HandleCenter(RectTransform area)
    {
        var center = area.CanvasToLocalPoint(_handleRect!.CanvasRect.Center);
        return RectTransform.AxisValue(center, Axis);
    }

    private void DragTo(Vector2 screenPoint)
    {
        var area = Area;
        var axis = Axis;
        var rect = area.Rect;
        var length = RectTransform.AxisValue(rect.Size, axis);
        var handle = length * _size;
        var travel = length - handle;
        // A handle that fills the area has nowhere to go, and the division below needs a travel
        // above zero.
        if (travel <= 0f)
        {
            return;
        }

        var pointer = RectTransform.AxisValue(area.ScreenToLocalPoint(screenPoint), axis) - _grabOffset;
        // The fraction of the travel that the handle's centre has covered. With length 200 and
        // size 0.25 the handle is 50 and the travel 150, so a pointer 100 from the start gives
        // (100 - 25) / 150 = 0.5. Set clamps what falls beyond the ends.
        var t = (pointer - RectTransform.AxisValue(rect.Min, axis) - (handle * 0.5f)) / travel;
        Value = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (_numberOfSteps > 1)
        {
            // With 5 steps, 0.6 becomes round(2.4) / 4 = 0.5.
            next = MathF.Round(next * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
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
            Owner?.OnScrollbarChanged(this, next);
        }
    }

    private void UpdateVisuals()
    {
        if (_handleRect is null)
        {
            return;
        }

        var axis = Axis;
        // The value spans the room the handle leaves free: value 0.5 with size 0.2 gives anchors
        // from 0.4 to 0.6. The other axis keeps 0 to 1, so the handle's anchors span the area
        // crosswise.
        var start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        RectTransform.SetAxisValue(ref min, axis, start);
        RectTransform.SetAxisValue(ref max, axis, start + _size);
        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
