namespace DoodleDuel.Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="graphic"/> (the check mark) shows while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public class ToggleEvent : UIEvent<bool> { }

    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? graphic;

    public ToggleEvent onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null)
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this, false);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle of a group that may not be all off stays on.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled) return;
        _isOn = value;
        if (_isOn && _group != null) _group.NotifyToggleOn(this, notify);
        PlayEffect();
        if (notify) onValueChanged.Invoke(_isOn);
    }

    private void PlayEffect()
    {
        if (graphic != null) graphic.gameObject.SetActive(_isOn);
    }

    protected override void Awake()
    {
        base.Awake();
        PlayEffect();
    }

    protected override void OnEnable()
    {
        if (_group != null) _group.RegisterToggle(this);
    }

    protected override void OnDestroy() => _group?.UnregisterToggle(this);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        isOn = !isOn;
    }
}
