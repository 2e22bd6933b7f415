using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>What every UI event carries: the event system that sends it, and whether a handler used it.</summary>
public class BaseEventData
{
    /// <summary>Creates event data for an event system.</summary>
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    /// <summary>The event system sending the event.</summary>
    public EventSystem EventSystem { get; }
    /// <summary>The input module of that event system, or null.</summary>
    public UIInputModule? CurrentInputModule => EventSystem.CurrentInputModule;
    /// <summary>Whether a handler marked the event as used.</summary>
    public bool Used { get; private set; }

    /// <summary>The event system's selected object; setting it selects through the event system with this data.</summary>
    public GameObject? SelectedObject
    {
        get => EventSystem.CurrentSelectedGameObject;
        set => EventSystem.SetSelectedGameObject(value, this);
    }

    /// <summary>Marks the event used.</summary>
    public void Use() => Used = true;

    /// <summary>Clears the used flag before the data is sent again.</summary>
    public virtual void Reset() => Used = false;
}
