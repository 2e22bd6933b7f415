namespace Engine.Input;

/// <summary>A named set of actions, enabled together, optionally restricted to some devices.</summary>
public class InputActionMap
{
    private readonly List<InputAction> actions = new();
    private readonly List<InputDevice> restriction = new();
    private bool isRestricted;

    /// <summary>Creates an empty map.</summary>
    public InputActionMap(string name)
    {
        Name = name;
    }

    /// <summary>The map's name ("ActionMapUI").</summary>
    public string Name { get; }
    /// <summary>The collection holding it, or null.</summary>
    public InputActionAsset? Asset { get; internal set; }
    /// <summary>Its actions in the order added.</summary>
    public IReadOnlyList<InputAction> Actions => actions;
    /// <summary>Whether the map's actions are enabled.</summary>
    public bool Enabled { get; private set; }
    /// <summary>The devices the map answers, or null when it answers every device.</summary>
    public IReadOnlyList<InputDevice>? Devices => isRestricted ? restriction : null;

    /// <summary>Raised for every phase of every action of the map.</summary>
    public event Action<InputAction.CallbackContext>? ActionTriggered;

    /// <summary>Adds an action; names are unique in a map.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button, string? binding = null)
    {
        if (FindAction(name) != null) throw new InvalidOperationException("An action named " + name + " already exists in " + Name);
        var action = new InputAction(name, type, binding) { ActionMap = this };
        actions.Add(action);
        if (Enabled) action.Enable();
        return action;
    }

    /// <summary>The action of that name (case-insensitive), or null.</summary>
    public InputAction? FindAction(string name)
    {
        for (int i = 0; i < actions.Count; i++)
            if (string.Equals(actions[i].Name, name, StringComparison.OrdinalIgnoreCase)) return actions[i];
        return null;
    }

    /// <summary>Enables every action.</summary>
    public void Enable()
    {
        Enabled = true;
        for (int i = 0; i < actions.Count; i++) actions[i].Enable();
    }

    /// <summary>Disables every action.</summary>
    public void Disable()
    {
        Enabled = false;
        for (int i = 0; i < actions.Count; i++) actions[i].Disable();
    }

    /// <summary>Restricts the map to exactly these devices.</summary>
    public void SetDevices(IReadOnlyList<InputDevice> devices)
    {
        restriction.Clear();
        for (int i = 0; i < devices.Count; i++) restriction.Add(devices[i]);
        isRestricted = true;
        ForgetDisallowedDevices();
    }

    /// <summary>Lifts the device restriction: the map answers every device again.</summary>
    public void ClearDevices()
    {
        restriction.Clear();
        isRestricted = false;
        ForgetDisallowedDevices();
    }

    internal void RaiseActionTriggered(InputAction.CallbackContext context) => ActionTriggered?.Invoke(context);

    // Controls of devices that stay allowed keep their state: a press or a pointer position survives the change.
    private void ForgetDisallowedDevices()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].ForgetDisallowedDevices();
    }
}
