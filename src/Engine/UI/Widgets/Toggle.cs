using Engine.Objects;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>An on/off control with a check graphic, optionally one of a <see cref="ToggleGroup"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off, if any.</summary>
    public Graphic? OffGraphic { get; set; }

    /// <summary>Raised with the new state when it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The group that keeps one toggle on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.NotifyToggleOn(this, notify: false);
        }
    }

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !_isOn;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => ShowGraphics();

    /// <inheritdoc/>
    protected override void OnDestroyed() => _group?.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Graphic = map.MapOrNull(Graphic);
        OffGraphic = map.MapOrNull(OffGraphic);
        OnValueChanged = new UiEvent<bool>();
        var group = map.MapOrNull(_group);
        _group = null;
        Group = group;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        // In a group that must keep one on, the one that is on stays on.
        if (!value && _group is not null && !_group.MaySwitchOff(this))
            return;
        _isOn = value;
        if (value)
            _group?.NotifyToggleOn(this, notify);
        ShowGraphics();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphics()
    {
        if (Graphic is not null)
            Graphic.Enabled = _isOn;
        if (OffGraphic is not null)
            OffGraphic.Enabled = !_isOn;
    }
}
