using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.UI.Events;

/// <summary>
/// Turns pointer and navigation input into interface events, once per frame in its Update (so it works
/// while game time is stopped). One per scene; when several are enabled the last enabled one runs.
/// <para>
/// Pointers: the mouse (left button) and the touches the host reports through
/// <see cref="UiSystem.SetTouch"/>. A press goes to the topmost raycast target's nearest down (or click)
/// handler; drags stay with the object that took them, wherever the pointer goes; a click needs the
/// release over the pressed object. Focus: the arrow keys, WASD, the d-pad or the left stick move the
/// selection to the nearest selectable in that direction (a held direction repeats); Enter, Space or
/// gamepad A submit; Escape or gamepad B cancel (<see cref="InterfaceActions"/>). While a
/// <see cref="Modal"/> is open, focus stays among the selectables of the one on top.
/// </para>
/// </summary>
public sealed partial class EventSystem : Component
{
    public const int MousePointerId = -1;

    private readonly List<PointerEventData> _pointers = [];
    private Selectable? _selected;
    private MoveDirection? _heldDirection;
    private float _nextRepeat;

    /// <summary>The event system that is running, if any.</summary>
    public static EventSystem? Current => UiSystem.Current.CurrentEventSystem;

    /// <summary>Window pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 5f;

    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Unscaled seconds a held direction waits before repeating a move, then between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Selected when a navigation key is pressed with nothing selected and no dialog open.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>
    /// Keyboard and pad focus only while a <see cref="Modal"/> is open: outside dialogs nothing stays
    /// selected and the keys belong to the game.
    /// </summary>
    public bool FocusOnlyInModals { get; set; }

    /// <summary>The selected element; null when none, or when it was switched off or made non-interactable.</summary>
    public Selectable? CurrentSelected => IsSelectable(_selected) ? _selected : null;

    /// <summary>Raised when cancel is pressed while no dialog is open, selection or not.</summary>
    public UiEvent Cancelled { get; } = new();

    /// <summary>The selected element as set, even when it can no longer be used.</summary>
    internal Selectable? SelectedObject => _selected;

    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(selectable, _selected))
        {
            return;
        }

        var previous = _selected;
        _selected = selectable;
        if (previous is not null && !previous.IsDestroyed)
        {
            previous.NotifyDeselected();
        }

        selectable?.NotifySelected();
    }

    /// <summary>Whether the pointer (the mouse by default) is over a raycast target of the interface.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId)
        {
            return UiSystem.Current.IsOverUi(InputDevices.PointerPosition);
        }

        var data = FindPointer(pointerId);
        return data is { HasPosition: true } && UiSystem.Current.IsOverUi(data.Position);
    }

    /// <summary>The mouse is held on an interface element (it went down over one), wherever it is now.</summary>
    internal bool MouseOwnedByUi => FindPointer(MousePointerId) is { IsPressed: true } mouse && (mouse.PointerPress ?? mouse.PointerDrag) is not null;

    /// <summary>The event data of a pointer seen so far, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId) => FindPointer(pointerId);

    protected internal override void OnEnable()
    {
        if (!GameObject.IsTemplate)
        {
            UiSystem.Current.Register(this);
        }
    }

    protected internal override void OnDisable()
    {
        foreach (var data in _pointers)
        {
            if (data.IsPressed)
            {
                Release(data, null);
            }

            SetHover(data, null);
        }

        SetSelected(null);
        UiSystem.Current.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        _pointers.Clear();
        _selected = null;
        _heldDirection = null;
    }

    protected internal override void Update()
    {
        if (!ReferenceEquals(Current, this))
        {
            return;
        }

        var system = UiSystem.Current;
        var mouse = Pointer(MousePointerId);
        ProcessPointer(system, mouse, InputDevices.PointerPosition, InputDevices.GetMouseButton(0), hovers: true);
        ProcessScroll(system, mouse);
        InputSystem.Current.PointerOverUi = mouse.PointerCurrentRaycast is not null || MouseOwnedByUi;

        var touches = system.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Down)
            {
                InputSystem.Current.NoteTouch();
            }

            ProcessPointer(system, Pointer(touch.Id), touch.Position, touch.Down, hovers: false);
        }

        touches.RemoveAll(static t => !t.Down);

        foreach (var data in _pointers)
        {
            if (data.IsPressed && data.PointerPress is { } pressed)
            {
                EventDispatch.Execute<IPointerHeldHandler>(pressed, data, static (h, d) => h.OnPointerHeld(d));
            }
        }

        if (SendNavigationEvents)
        {
            ProcessNavigation();
        }
    }

    private PointerEventData Pointer(int pointerId)
    {
        var data = FindPointer(pointerId);
        if (data is null)
        {
            data = new PointerEventData(pointerId);
            _pointers.Add(data);
        }

        return data;
    }

    private PointerEventData? FindPointer(int pointerId)
    {
        foreach (var data in _pointers)
        {
            if (data.PointerId == pointerId)
            {
                return data;
            }
        }

        return null;
    }

    private void ProcessPointer(UiSystem system, PointerEventData data, Vector2 position, bool down, bool hovers)
    {
        data.Delta = data.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.HasPosition = true;
        data.ScrollDelta = Vector2.Zero;
        var hit = system.Raycast(position)?.GameObject;
        data.PointerCurrentRaycast = hit;

        if (down && !data.IsPressed)
        {
            Press(data, hit);
        }
        else if (down)
        {
            DragStep(data);
        }
        else if (data.IsPressed)
        {
            Release(data, hit);
        }

        if (hovers)
        {
            SetHover(data, hit);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.PressTime = Time.UnscaledTime;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.RawPointerPress = hit;

        // Pressing anything but the selected element drops the selection; a selectable selects itself.
        var selectable = hit?.GetComponentInParent<Selectable>();
        if (!ReferenceEquals(selectable, _selected))
        {
            SetSelected(null);
        }

        var press = EventDispatch.FindHandler<IPointerDownHandler>(hit);
        EventDispatch.Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = press ?? EventDispatch.FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
    }

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            EventDispatch.Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // Whatever was pressed gives way to the drag: it gets its release and no click.
        if (data.PointerPress is { } pressed && !ReferenceEquals(pressed, drag))
        {
            EventDispatch.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
        }

        EventDispatch.Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        var pressed = data.PointerPress;
        EventDispatch.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && data.EligibleForClick && ReferenceEquals(pressed, EventDispatch.FindHandler<IPointerClickHandler>(hit)))
        {
            EventDispatch.Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private static void SetHover(PointerEventData data, GameObject? hit)
    {
        var target = EventDispatch.FindHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(target, data.PointerEnter))
        {
            return;
        }

        var previous = data.PointerEnter;
        data.PointerEnter = target;
        EventDispatch.Execute<IPointerExitHandler>(previous, data, static (h, d) => h.OnPointerExit(d));
        EventDispatch.Execute<IPointerEnterHandler>(target, data, static (h, d) => h.OnPointerEnter(d));
    }

    private static void ProcessScroll(UiSystem system, PointerEventData mouse)
    {
        var wheel = InputDevices.Current.ScrollDelta;
        if (wheel == 0f)
        {
            return;
        }

        mouse.ScrollDelta = new Vector2(0f, wheel);
        var target = EventDispatch.FindHandler<IScrollHandler>(system.Raycast(mouse.Position)?.GameObject);
        EventDispatch.Execute<IScrollHandler>(target, mouse, static (h, d) => h.OnScroll(d));
    }
}
