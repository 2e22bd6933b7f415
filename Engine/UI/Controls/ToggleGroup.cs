namespace Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether every toggle may be off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles registered (enabled members).</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>Adds a toggle to the group.</summary>
    public void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    /// <summary>Removes a toggle from the group.</summary>
    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns every other toggle off because this one came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != toggle) toggles[i].SetFromGroup(false, sendCallback);
        }
    }

    /// <summary>Whether any toggle is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>Whether a toggle other than this one is on.</summary>
    public bool AnyOtherToggleOn(Toggle toggle)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != toggle && toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
        return null;
    }

    /// <summary>Turns every toggle off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetFromGroup(false, sendCallback);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureValidState();
    }

    /// <summary>With switching off not allowed and none on, turns the first on.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
