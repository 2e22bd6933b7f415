using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>An on/off control; in a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Called with the new value when it changes.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();
    private Graphic? graphic;

    /// <summary>The graphic shown while on (a check mark); setting it shows the current value at once.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            PlayEffect(true);
        }
    }
    /// <summary>Fade the check mark instead of switching it at once.</summary>
    public bool FadeGraphic { get; set; } = true;

    /// <summary>The group it belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActive())
            {
                group.RegisterToggle(this);
                if (isOn) group.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Whether it is on; setting it notifies listeners and the group.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>Sets the value without calling listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) InternalToggle();
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn) group.NotifyToggleOn(this);
        }
        PlayEffect(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void SetFromGroup(bool value, bool notify) => Set(value, notify, fromGroup: true);

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (isOn == value) return;
        if (!fromGroup && group != null && IsActive() && !value && !group.AllowSwitchOff && !group.AnyOtherToggleOn(this)) return;
        isOn = value;
        if (!fromGroup && group != null && IsActive() && value) group.NotifyToggleOn(this, notify);
        PlayEffect(false);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void PlayEffect(bool instant)
    {
        if (graphic == null) return;
        graphic.CrossFadeAlpha(isOn ? 1f : 0f, instant || !FadeGraphic ? 0f : 0.1f, true);
    }
}
