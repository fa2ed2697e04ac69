namespace Studio.Engine;

/// <summary>An on/off switch: a click flips it; its mark shows while on. Toggles of one group allow one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Mark { get; set; }

    public ToggleGroup? Group { get; set; }

    public ActionList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e) => Activate();

    public override void Activate()
    {
        if (!IsInteractable) return;
        if (Group is { AllowSwitchOff: false } && _isOn) return;
        IsOn = !_isOn;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Mark?.SetActive(_isOn);
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Mark?.SetActive(value);
        if (value) Group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
        toggle.Group = this;
    }

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var toggle in _toggles)
            if (toggle != on) toggle.IsOn = false;
    }
}
