namespace Talvero.Engine.Ui;

/// <summary>
/// An on/off control: a click flips it, <see cref="Graphic"/> shows while on and
/// <see cref="OffGraphic"/> while off. In a <see cref="ToggleGroup"/> turning one on turns the
/// others off, and the last one on stays on unless the group allows switching off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a tick, a knob on the right).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off (optional).</summary>
    public Graphic? OffGraphic { get; set; }

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value == null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowValue(); return; }
        if (!value && _group != null && !_group.AllowSwitchOff && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowValue()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
        if (OffGraphic != null) OffGraphic.Enabled = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
