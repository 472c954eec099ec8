using Roomfall.Engine.Core;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// An on/off switch: a click or submit flips it; <see cref="Graphic"/> (the check mark) is shown while on.
/// In a <see cref="ToggleGroup"/> switching one on switches the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>Raised with the new state whenever it changes, also when a group switches it off.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown (enabled) while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    public void OnSubmit()
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    /// <summary>Switched off by its group, bypassing the group's own checks.</summary>
    internal void SwitchOffByGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!GameObject.IsTemplate)
        {
            _group?.Register(this);
        }

        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        UpdateGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        var grouped = _group is not null && IsActiveAndEnabled && _group.IsActiveAndEnabled;
        if (grouped && !value && !_group!.AllowSwitchOff)
        {
            // The group must keep one toggle on: this one stays.
            return;
        }

        _isOn = value;
        UpdateGraphic();
        if (grouped && value)
        {
            _group!.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null && !_graphic.IsDestroyed)
        {
            _graphic.Enabled = _isOn;
        }
    }
}
