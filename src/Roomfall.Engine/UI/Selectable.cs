using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// Base of the widgets a player can press and select: interactable flag (also switched off by canvas
/// groups), colour tint by state fading in unscaled time, an optional highlight (a frame around it) shown
/// while it is hovered, focused or pressed, and focus navigation confined to the dialog on top.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private Graphic? _tinted;
    private int _pressCount;
    private bool _hovered;
    private bool _selected;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTarget = Color.White;
    private float _tintElapsed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the colour transition tints; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>
    /// Shown (enabled) only while the element is hovered, focused or pressed, and tinted with that state's
    /// colour of <see cref="HighlightColors"/>: a frame that makes the focus plain to see.
    /// </summary>
    public Graphic? Highlight { get; set; }

    public ColorBlock HighlightColors { get; set; } = ColorBlock.Default;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Held down by at least one pointer.</summary>
    public bool IsPressed => _pressCount > 0;

    public bool IsHovered => _hovered;

    public bool IsSelected => _selected;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public void Select() => EventSystem.Current?.SetSelected(this);

    /// <summary>
    /// Whether focus navigation may land on <paramref name="selectable"/>: navigable, usable, on an enabled
    /// canvas and not faded out.
    /// </summary>
    public static bool IsNavigable(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        return selectable.Navigation != NavigationMode.None
            && selectable.IsActiveAndEnabled
            && selectable.IsInteractable()
            && selectable.RectTransform.Canvas is { IsActiveAndEnabled: true }
            && CanvasGroup.GetAlpha(selectable.GameObject) > 0f;
    }

    /// <summary>Navigation: moves the selection on, or (sliders, scroll bars) changes the value.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = Navigation switch
        {
            NavigationMode.Explicit => direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                _ => SelectOnRight,
            },
            NavigationMode.Automatic => FindSelectable(direction),
            _ => null,
        };

        if (next is not null && IsNavigable(next) && InScope(next))
        {
            next.Select();
        }
    }

    /// <summary>
    /// The selectable that a move in <paramref name="direction"/> reaches: among the navigable ones (of the
    /// dialog on top, when one is open) whose centre lies ahead of this one's edge, the one that scores
    /// highest on distance ahead ÷ squared distance (near and in line wins). Measured in window pixels so
    /// canvases with different scales compare.
    /// </summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Up => -Vector2.UnitY,
            MoveDirection.Down => Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var rect = RectTransform.ScreenRect;
        var origin = rect.Center + (dir * rect.Size * 0.5f);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        var scope = UiSystem.Current.TopModal;
        var all = UiSystem.Current.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (ReferenceEquals(candidate, this) || !IsNavigable(candidate) || (scope is not null && !scope.Contains(candidate.GameObject)))
            {
                continue;
            }

            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(dir, offset);
            if (ahead <= 0f)
            {
                continue;
            }

            var score = ahead / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _pressCount++;
        if (Navigation != NavigationMode.None)
        {
            Select();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    internal void NotifySelected()
    {
        _selected = true;
        OnSelected();
    }

    internal void NotifyDeselected()
    {
        _selected = false;
        OnDeselected();
    }

    protected virtual void OnSelected()
    {
    }

    protected virtual void OnDeselected()
    {
    }

    protected internal override void OnEnable()
    {
        if (GameObject.IsTemplate)
        {
            return;
        }

        UiSystem.Current.Register(this);
        SnapTint();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        _pressCount = 0;
        _hovered = false;
        if (_selected && EventSystem.Current is { } events && ReferenceEquals(events.CurrentSelected, this))
        {
            events.SetSelected(null);
        }

        _selected = false;
        if (_tinted is not null)
        {
            _tinted.Tint = Color.White;
        }

        ApplyHighlight(SelectionState.Normal);
    }

    protected internal override void OnCloned(Component original)
    {
        _pressCount = 0;
        _hovered = false;
        _selected = false;
        _tinted = null;
    }

    protected internal override void Update() => UpdateTint();

    private Color TargetTint(SelectionState state)
    {
        if (Transition != SelectionTransition.ColorTint)
        {
            return Color.White;
        }

        var colors = Colors;
        var c = colors.For(state);
        var k = colors.ColorMultiplier;
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), Math.Clamp(c.A * k, 0f, 1f));
    }

    private static bool InScope(Selectable s) => UiSystem.Current.TopModal is not { } scope || scope.Contains(s.GameObject);

    private void SnapTint()
    {
        var state = CurrentState;
        _tint = _tintFrom = _tintTarget = TargetTint(state);
        ApplyTint();
        ApplyHighlight(state);
    }

    private void UpdateTint()
    {
        var state = CurrentState;
        ApplyHighlight(state);
        var target = TargetTint(state);
        if (target != _tintTarget)
        {
            _tintFrom = _tint;
            _tintTarget = target;
            _tintElapsed = 0f;
        }

        if (_tint != _tintTarget)
        {
            _tintElapsed += Time.UnscaledDeltaTime;
            var fade = Colors.FadeDuration;
            _tint = fade <= 0f || _tintElapsed >= fade ? _tintTarget : Color.Lerp(_tintFrom, _tintTarget, _tintElapsed / fade);
        }

        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (!ReferenceEquals(graphic, _tinted) && _tinted is not null)
        {
            _tinted.Tint = Color.White;
        }

        _tinted = graphic;
        if (graphic is not null)
        {
            graphic.Tint = _tint;
        }
    }

    private void ApplyHighlight(SelectionState state)
    {
        if (Highlight is not { IsDestroyed: false } highlight)
        {
            return;
        }

        var show = state is SelectionState.Highlighted or SelectionState.Selected or SelectionState.Pressed;
        if (highlight.Enabled != show)
        {
            highlight.Enabled = show;
        }

        if (show)
        {
            var colors = HighlightColors;
            var c = colors.For(state);
            var k = colors.ColorMultiplier;
            highlight.Tint = new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), Math.Clamp(c.A * k, 0f, 1f));
        }
    }
}
