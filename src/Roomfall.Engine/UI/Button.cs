using Roomfall.Engine.Timing;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// A pressable element. <see cref="PointerDown"/> fires on the press, <see cref="Held"/> every frame it
/// stays pressed (the press frame included; <see cref="HeldTime"/> counts unscaled seconds),
/// <see cref="PointerUp"/> on the release wherever it happens, and <see cref="Click"/> only when the
/// release is over the button (or on submit while selected). A non-interactable button fires nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, IPointerHeldHandler, ISubmitHandler
{
    private float _pressedAt;
    private bool _accepted;

    public UiEvent Click { get; } = new();

    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();

    public UiEvent Held { get; } = new();

    /// <summary>Unscaled seconds since the current press began; 0 when not pressed.</summary>
    public float HeldTime => IsPressed ? Time.UnscaledTime - _pressedAt : 0f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var first = !IsPressed;
        base.OnPointerDown(eventData);
        if (first)
        {
            _pressedAt = Time.UnscaledTime;
        }

        _accepted = true;
        PointerDown.Invoke();
    }

    public void OnPointerHeld(PointerEventData eventData)
    {
        if (_accepted && IsInteractable())
        {
            Held.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!_accepted)
        {
            return;
        }

        _accepted = IsPressed;
        PointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Click.Invoke();
        }
    }

    public void OnSubmit()
    {
        if (IsInteractable())
        {
            Click.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _accepted = false;
    }
}
