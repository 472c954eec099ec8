using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI.Events;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Engine.UI;

/// <summary>
/// The interface toolkit's side of the frame loop, one per runtime. At the pre-render point it rebuilds
/// dirty layouts, settles scroll views and builds <see cref="RenderList"/>. The host tells it the window
/// size, registers its text measurer, feeds touch pointers and draws the list.
/// </summary>
public sealed partial class UiSystem : IEngineSubsystem
{
    // Enabling order; a canvas switched off leaves a hole (null) until the next sort closes it.
    private readonly List<Canvas?> _canvases = [];
    private readonly List<Canvas> _sortedCanvases = [];
    private int _canvasHoles;
    private bool _canvasRemoved;
    private readonly List<Selectable> _selectables = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly List<Modal> _modals = [];
    private readonly List<UiTouch> _touches = [];
    private Vector2? _screenSize;
    private ITextMeasurer _textMeasurer = ApproximateTextMeasurer.Instance;
    private readonly UiRenderList _renderList = new();
    private bool _canvasOrderDirty;
    private bool _renderListStale;
    private long _enableSequence;

    /// <summary>
    /// The current runtime's interface system, added to it on first use: a runtime with no interface
    /// has none, so nothing writes <see cref="InputSystem.PointerOverUi"/> in its frames.
    /// </summary>
    public static UiSystem Current => EngineRuntime.Current.GetOrAddSubsystem(static () => new UiSystem());

    /// <summary>
    /// Window size in pixels: the window size the host gives <see cref="Screen"/>, unless set here (tests
    /// and tools that lay the interface out for another size).
    /// </summary>
    public Vector2 ScreenSize
    {
        get => _screenSize ?? new Vector2(Screen.Width, Screen.Height);
        set => _screenSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Drops a size set through <see cref="ScreenSize"/>, following the window again.</summary>
    public void FollowWindowSize() => _screenSize = null;

    /// <summary>Measures text for layout; the approximate measurer until the host registers its own.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>
    /// This frame's draw list, complete after the pre-render point; in a runtime that does not draw
    /// (<see cref="EngineRuntime.DrawsFrames"/>) it is built when read.
    /// </summary>
    public UiRenderList RenderList
    {
        get
        {
            if (_renderListStale)
            {
                BuildRenderList();
            }

            return _renderList;
        }
    }

    /// <summary>Every enabled selectable, for focus navigation.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>
    /// The open dialog that owns keyboard and pad focus: the one on the highest canvas, the last opened
    /// among equals; null when no dialog is open.
    /// </summary>
    public Modal? TopModal
    {
        get
        {
            Modal? top = null;
            var topOrder = int.MinValue;
            foreach (var modal in _modals)
            {
                var order = modal.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue;
                if (top is null || order > topOrder || (order == topOrder && modal.OpenSequence > top.OpenSequence))
                {
                    top = modal;
                    topOrder = order;
                }
            }

            return top;
        }
    }

    internal List<UiTouch> Touches => _touches;

    internal EventSystem? CurrentEventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>
    /// Reports a touch-like pointer (ids 0 and up; the mouse is read from the input devices). Call it
    /// before the frame with the pointer's window position and whether it is down; a pointer reported up
    /// is released in the next frame and then forgotten.
    /// </summary>
    public void SetTouch(int touchId, Vector2 position, bool down)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == touchId)
            {
                _touches[i] = new UiTouch(touchId, position, down);
                return;
            }
        }

        if (down)
        {
            _touches.Add(new UiTouch(touchId, position, true));
        }
    }

    /// <summary>Rebuilds dirty layouts and settles scroll views now rather than at the pre-render point.</summary>
    public void ForceUpdate()
    {
        UpdateLayouts();
        foreach (var scroll in _scrollRects)
        {
            scroll.AfterLayout();
        }
    }

    void IEngineSubsystem.PreRender()
    {
        ForceUpdate();
        if (EngineRuntime.CurrentOrNull?.DrawsFrames == false)
        {
            _renderListStale = true;
        }
        else
        {
            BuildRenderList();
        }

        // Game input reads this before the event system runs next frame.
        InputSystem.Current.PointerOverUi = IsOverUi(InputDevices.PointerPosition) || (CurrentEventSystem?.MouseOwnedByUi ?? false);
    }

    internal void Register(Canvas canvas)
    {
        if (IsRegistered(canvas))
        {
            return;
        }

        if (_canvasHoles > 32 && _canvasHoles > _canvases.Count / 2)
        {
            CloseCanvasHoles();
        }

        canvas.EnableSequence = ++_enableSequence;
        canvas.RegistryIndex = _canvases.Count;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!IsRegistered(canvas))
        {
            return;
        }

        _canvases[canvas.RegistryIndex] = null;
        canvas.RegistryIndex = -1;
        _canvasHoles++;
        _canvasRemoved = true;
    }

    private bool IsRegistered(Canvas canvas) =>
        canvas.RegistryIndex >= 0 && canvas.RegistryIndex < _canvases.Count && ReferenceEquals(_canvases[canvas.RegistryIndex], canvas);

    private void CloseCanvasHoles()
    {
        var write = 0;
        for (var read = 0; read < _canvases.Count; read++)
        {
            if (_canvases[read] is { } canvas)
            {
                canvas.RegistryIndex = write;
                _canvases[write++] = canvas;
            }
        }

        _canvases.RemoveRange(write, _canvases.Count - write);
        _canvasHoles = 0;
    }

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
        {
            _selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    internal void Register(ScrollRect scroll)
    {
        if (!_scrollRects.Contains(scroll))
        {
            _scrollRects.Add(scroll);
        }
    }

    internal void Unregister(ScrollRect scroll) => _scrollRects.Remove(scroll);

    internal void Register(EventSystem eventSystem)
    {
        _eventSystems.Remove(eventSystem);
        _eventSystems.Add(eventSystem);
    }

    internal void Unregister(EventSystem eventSystem) => _eventSystems.Remove(eventSystem);

    internal void Register(Modal modal)
    {
        if (!_modals.Contains(modal))
        {
            modal.OpenSequence = ++_enableSequence;
            _modals.Add(modal);
        }

        InputSystem.Current.SetInterfaceCapture(true);
    }

    internal void Unregister(Modal modal)
    {
        if (_modals.Remove(modal) && _modals.Count == 0)
        {
            InputSystem.Current.SetInterfaceCapture(false);
        }
    }

    /// <summary>Canvases by sort order, ties by enabling order; sorted only when something changed.</summary>
    internal List<Canvas> SortedCanvases()
    {
        if (!_canvasOrderDirty)
        {
            if (_canvasRemoved)
            {
                // Only removals since the last sort: the rest keep their order.
                _sortedCanvases.RemoveAll(static canvas => canvas.RegistryIndex < 0);
                _canvasRemoved = false;
            }

            return _sortedCanvases;
        }

        CloseCanvasHoles();
        _canvasRemoved = false;
        _sortedCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas is null)
            {
                continue;
            }

            var at = _sortedCanvases.Count;
            _sortedCanvases.Add(canvas);
            while (at > 0 && Compare(_sortedCanvases[at - 1], canvas) > 0)
            {
                _sortedCanvases[at] = _sortedCanvases[at - 1];
                at--;
            }

            _sortedCanvases[at] = canvas;
        }

        _canvasOrderDirty = false;
        return _sortedCanvases;

        static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
