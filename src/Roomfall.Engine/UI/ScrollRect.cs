using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> vertically inside <see cref="Viewport"/> (its own rect when not set):
/// by dragging, by the mouse wheel over it, and through <see cref="VerticalScrollbar"/>. The content
/// always covers the viewport (a shorter one sits at the top). Position 1 shows the top, 0 the bottom.
/// The content is expected to be a direct child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? _verticalScrollbar;
    private float? _pendingPosition;
    private float _dragStartContentY;
    private float _dragStartPointerY;
    private bool _dragging;
    private float _lastReported = float.NaN;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    /// <summary>Canvas pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the new vertical position whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            if (_verticalScrollbar is not null && ReferenceEquals(_verticalScrollbar.Owner, this))
            {
                _verticalScrollbar.Owner = null;
            }

            _verticalScrollbar = value;
            if (value is not null)
            {
                value.Owner = this;
            }

            Sync();
        }
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// 1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom. A value
    /// set here is applied again after this frame's layout, so it holds even if the content grows.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return 1f;
            }

            var view = ViewRect.Rect;
            var content = ContentBounds(Content);
            var hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : Math.Clamp((view.YMin - content.YMin) / hidden, 0f, 1f);
        }

        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _pendingPosition = clamped;
            ApplyPosition(clamped);
            Sync();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        _dragging = true;
        _pendingPosition = null;
        _dragStartContentY = Content.AnchoredPosition.Y;

        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _dragStartPointerY = ViewRect.ScreenToLocalPoint(eventData.PressPosition).Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        var pointerY = ViewRect.ScreenToLocalPoint(eventData.Position).Y;
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = _dragStartContentY + (pointerY - _dragStartPointerY) };
        Clamp();
        Sync();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // Turning the wheel away shows what is above: the content moves down.
        _pendingPosition = null;
        Content.AnchoredPosition -= new Vector2(0f, eventData.ScrollDelta.Y * ScrollSensitivity);
        Clamp();
        Sync();
    }

    internal void OnScrollbarChanged(Scrollbar bar, float value)
    {
        if (ReferenceEquals(bar, _verticalScrollbar))
        {
            VerticalNormalizedPosition = value;
        }
    }

    /// <summary>After the frame's layout: re-applies a position that was set, keeps the content in bounds, updates the bar.</summary>
    internal void AfterLayout()
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        if (_pendingPosition is { } pending)
        {
            ApplyPosition(pending);
            _pendingPosition = null;
        }

        Clamp();
        Sync();
    }

    protected internal override void OnEnable()
    {
        if (GameObject.IsTemplate)
        {
            return;
        }

        UiSystem.Current.Register(this);
        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.Owner = this;
        }
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        _dragging = false;
    }

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    private UiRect ContentBounds(RectTransform content) =>
        RectTransform.Bounds(content.Rect, content.LocalToCanvasMatrix * CanvasToView());

    private Matrix3x2 CanvasToView() => Matrix3x2.Invert(ViewRect.LocalToCanvasMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    private void ApplyPosition(float position)
    {
        if (Content is null)
        {
            return;
        }

        var view = ViewRect.Rect;
        var content = ContentBounds(Content);
        var hidden = content.Height - view.Height;
        if (hidden <= 0f)
        {
            Clamp();
            return;
        }

        var targetMin = view.YMin - (position * hidden);
        Content.AnchoredPosition += new Vector2(0f, targetMin - content.YMin);
    }

    private void Clamp()
    {
        if (Content is null)
        {
            return;
        }

        var view = ViewRect.Rect;
        var content = ContentBounds(Content);
        float offset;
        if (content.Height <= view.Height || content.YMax < view.YMax)
        {
            offset = view.YMax - content.YMax;
        }
        else if (content.YMin > view.YMin)
        {
            offset = view.YMin - content.YMin;
        }
        else
        {
            return;
        }

        if (MathF.Abs(offset) > 1e-4f)
        {
            Content.AnchoredPosition += new Vector2(0f, offset);
        }
    }

    private void Sync()
    {
        if (Content is null)
        {
            return;
        }

        var position = VerticalNormalizedPosition;
        if (_verticalScrollbar is not null)
        {
            var view = ViewRect.Rect;
            var content = ContentBounds(Content);
            _verticalScrollbar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(position);
        }

        if (position != _lastReported)
        {
            _lastReported = position;
            OnValueChanged.Invoke(position);
        }
    }
}
