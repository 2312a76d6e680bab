namespace Talvero.Engine.Ui;

/// <summary>
/// Base of the controls: interactable state (its own flag and the canvas groups above), and
/// the look of its state on <see cref="TargetGraphic"/>: normal, highlighted (pointer over),
/// pressed (pointer held down on it) or disabled, as a colour tint faded over a short time or a
/// sprite swap. The state is checked every frame, so a group turned non-interactable shows at once.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool _interactable = true;
    bool _pointerInside, _pointerDown;
    Color _fadeFrom = Color.White, _fadeTo = Color.White;
    float _fadeTime, _fadeDuration;
    bool _started;

    public bool Interactable { get => _interactable; set => _interactable = value; }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state (usually the control's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState { get; private set; } = SelectionState.Normal;

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;
    public bool HasSelection { get; private set; }

    /// <summary>True when the control is interactable and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Node);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => Apply(ComputeState(), instant: true);

    protected internal override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        HasSelection = false;
        Apply(SelectionState.Normal, instant: true);
    }

    protected internal override void Update()
    {
        var state = ComputeState();
        if (state != CurrentState || !_started) Apply(state, instant: !_started);
        _started = true;
        if (_fadeTime < _fadeDuration && TargetGraphic != null)
        {
            _fadeTime += Time.UnscaledDeltaTime;
            TargetGraphic.StateTint = Color.Lerp(_fadeFrom, _fadeTo, _fadeDuration > 0 ? _fadeTime / _fadeDuration : 1);
        }
    }

    SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (_pointerDown) return SelectionState.Pressed;
        return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Shows a state on the target graphic, faded (colour tint) or at once.</summary>
    protected void Apply(SelectionState state, bool instant)
    {
        CurrentState = state;
        var target = TargetGraphic;
        if (target == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = Colors.For(state);
                var to = new Color(c.R * Colors.ColorMultiplier, c.G * Colors.ColorMultiplier, c.B * Colors.ColorMultiplier, c.A);
                _fadeFrom = target.StateTint;
                _fadeTo = to;
                _fadeTime = 0;
                _fadeDuration = instant ? 0 : Colors.FadeDuration;
                if (_fadeDuration <= 0) target.StateTint = to;
                break;
            case Transition.SpriteSwap:
                if (target is Image image) image.OverrideSprite = SpriteState.For(state);
                break;
        }
        OnStateChanged(state);
    }

    /// <summary>Called after the state's look was applied (controls with extra parts to restyle).</summary>
    protected virtual void OnStateChanged(SelectionState state) { }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        eventData.EventSystem.SetSelected(Node);
        Apply(ComputeState(), instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Apply(ComputeState(), instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData) => HasSelection = true;
    public virtual void OnDeselect(BaseEventData eventData) => HasSelection = false;
}
