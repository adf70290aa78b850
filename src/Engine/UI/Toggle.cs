using Skyrung.Engine.Input;

namespace Skyrung.Engine.UI;

/// <summary>
/// An on/off control: a click flips it (in a group that allows no switching off, a click on the one that is on does
/// nothing). <see cref="Graphic"/> shows while it is on. Turning it on turns the other toggles of its group off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;
    private UiEvent<bool>? onValueChanged;

    /// <summary>Raised with the new state after every change made through <see cref="IsOn"/> or a click.</summary>
    public UiEvent<bool> OnValueChanged => UiEvent<bool>.Of(ref onValueChanged, this);

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown (enabled) exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(value, group)) return;
            if (group is not null) group.Unregister(this);
            group = value;
            if (group is null) return;
            if (IsActiveAndEnabled) group.Register(this);
            if (isOn) group.TurnOthersOff(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (isOn && group is not null && group.IsAlive && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        if (group is not null && group.IsAlive) group.Register(this);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        if (group is not null && group.IsAlive) group.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        isOn = value;
        ShowState();
        if (isOn && group is not null && group.IsAlive) group.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowState()
    {
        if (graphic is not null && graphic.IsAlive) graphic.Enabled = isOn;
    }
}

/// <summary>Toggles of which at most one is on; with <see cref="AllowSwitchOff"/> off, a click cannot turn the one that is on off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The registered (active, enabled) toggles, in the order they registered.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn).ToArray();

    /// <summary>Turns every toggle off (notifying each), whether or not the group allows switching off.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.IsOn = false;
    }

    protected internal override void Awake()
    {
        // A copy keeps only the toggles that were copied with it.
        toggles.RemoveAll(t => !ReferenceEquals(t.Group, this));
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
    }
}
