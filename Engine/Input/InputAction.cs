using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A named action fed by bindings. Enabled actions follow the control stream during the input phase and raise
/// <see cref="Started"/>, <see cref="Performed"/> and <see cref="Cancelled"/>. In a map, the map's device restriction applies.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<InputBinding> bindings = new();

    /// <summary>Creates a stand-alone action, optionally with one binding.</summary>
    public InputAction(string name, InputActionType type = InputActionType.Button, string? binding = null)
    {
        Name = name;
        Type = type;
        if (!string.IsNullOrEmpty(binding)) AddBinding(binding);
    }

    /// <summary>The action's name ("Submit").</summary>
    public string Name { get; }
    /// <summary>Button, value or pass-through.</summary>
    public InputActionType Type { get; }
    /// <summary>The map holding it, or null for a stand-alone action.</summary>
    public InputActionMap? ActionMap { get; internal set; }
    /// <summary>Its bindings in the order added (composite heads followed by their parts).</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;
    /// <summary>Whether it follows input.</summary>
    public bool Enabled { get; private set; }
    /// <summary>Current phase.</summary>
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;
    /// <summary>The control that last drove it, or null.</summary>
    public InputControl? ActiveControl { get; private set; }

    private Vector2 value;

    /// <summary>Raised when a control starts actuating the action.</summary>
    public event Action<CallbackContext>? Started;
    /// <summary>Raised when the action fires.</summary>
    public event Action<CallbackContext>? Performed;
    /// <summary>Raised when the action ends.</summary>
    public event Action<CallbackContext>? Cancelled;

    /// <summary>Adds a binding by control path.</summary>
    public InputAction AddBinding(string path)
    {
        bindings.Add(new InputBinding(path, null, null));
        return this;
    }

    /// <summary>Adds a composite ("Dpad": parts "Up", "Down", "Left", "Right" give a vector); add its parts with <see cref="CompositeSyntax.With"/>.</summary>
    public CompositeSyntax AddCompositeBinding(string composite)
    {
        if (!string.Equals(composite, "Dpad", StringComparison.OrdinalIgnoreCase) && !string.Equals(composite, "2DVector", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("Unknown composite: " + composite, nameof(composite));
        bindings.Add(new InputBinding("", composite, null));
        return new CompositeSyntax(this, composite);
    }

    /// <summary>Starts following input.</summary>
    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        Phase = InputActionPhase.Waiting;
        ResetState();
        InputManager.RegisterEnabled(this);
    }

    /// <summary>Stops following input; an action in progress is cancelled first.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        if (Phase == InputActionPhase.Started || Phase == InputActionPhase.Performed) Raise(InputActionPhase.Cancelled, ActiveControl);
        Enabled = false;
        Phase = InputActionPhase.Disabled;
        InputManager.UnregisterEnabled(this);
    }

    /// <summary>The current value as a float (the length of a vector value).</summary>
    public float ReadValueFloat() => value.Y == 0f ? value.X : value.Length();

    /// <summary>The current value as a vector (one-value controls in X).</summary>
    public Vector2 ReadValueVector2() => value;

    /// <summary>Whether the action is actuated at the press point.</summary>
    public bool IsPressed() => Enabled && Actuation(value) >= InputControl.PressPoint;

    /// <summary>Fills <paramref name="results"/> with every control of the allowed, connected devices that a binding names.</summary>
    public void GetControls(List<InputControl> results)
    {
        results.Clear();
        var allDevices = InputManager.Devices;
        for (int d = 0; d < allDevices.Count; d++)
        {
            var device = allDevices[d];
            if (!IsDeviceAllowed(device)) continue;
            for (int c = 0; c < device.Controls.Count; c++)
            {
                var control = device.Controls[c];
                for (int b = 0; b < bindings.Count; b++)
                {
                    if (bindings[b].Pattern != null && bindings[b].Pattern!.Matches(control)) { results.Add(control); break; }
                }
            }
        }
    }

    /// <summary>Whether a control is one of the action's bound controls on an allowed device.</summary>
    public bool IsBoundControl(InputControl control)
    {
        if (!IsDeviceAllowed(control.Device)) return false;
        for (int b = 0; b < bindings.Count; b++)
            if (bindings[b].Pattern != null && bindings[b].Pattern!.Matches(control)) return true;
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => ActionMap == null ? Name : ActionMap.Name + "/" + Name;
}
