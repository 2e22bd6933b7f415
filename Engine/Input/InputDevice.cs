namespace Engine.Input;

/// <summary>
/// An input device with its controls. Layout names say what it is ("Gamepad", "DualShockGamepad"…);
/// binding paths name a layout in angle brackets.
/// </summary>
public abstract class InputDevice
{
    private readonly List<InputControl> controls = new();
    private readonly string[] layouts;

    /// <summary>Creates a device of a family; <paramref name="layouts"/> go from the most specific to the most general.</summary>
    protected InputDevice(InputDeviceFamily family, string displayName, params string[] layouts)
    {
        Family = family;
        DisplayName = displayName;
        this.layouts = layouts;
    }

    /// <summary>The id given when the device was added (0 before that); kept across disconnections.</summary>
    public int DeviceId { get; internal set; }
    /// <summary>Mouse, keyboard, gamepad, touch screen…</summary>
    public InputDeviceFamily Family { get; }
    /// <summary>A name for people ("Xbox Controller").</summary>
    public string DisplayName { get; }
    /// <summary>The most specific layout name.</summary>
    public string Layout => layouts[0];
    /// <summary>Whether the device is connected and in <see cref="InputManager.Devices"/>.</summary>
    public bool IsConnected { get; internal set; }
    /// <summary>Every control of the device.</summary>
    public IReadOnlyList<InputControl> Controls => controls;
    /// <summary>Unscaled time of the last change of one of its controls.</summary>
    public float LastUpdateTime { get; internal set; }

    /// <summary>Whether the device is of the given layout or derives from it ("DualShockGamepad" is a "Gamepad").</summary>
    public bool IsLayout(string layout)
    {
        for (int i = 0; i < layouts.Length; i++)
            if (string.Equals(layouts[i], layout, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The control at a path inside the device ("buttonSouth", "dpad/up"), or null.</summary>
    public InputControl? FindControl(string path)
    {
        for (int i = 0; i < controls.Count; i++)
            if (string.Equals(controls[i].Path, path, StringComparison.OrdinalIgnoreCase)) return controls[i];
        return null;
    }

    /// <summary>Adds a control while the device is being built.</summary>
    protected InputControl AddControl(string path, InputControlKind kind, params string[] usages)
    {
        var control = new InputControl(this, path, kind, usages);
        controls.Add(control);
        return control;
    }

    /// <summary>Called after one of its controls changed, to update controls derived from others (a d-pad from its buttons).</summary>
    protected internal virtual void OnControlChanged(InputControl control) { }

    /// <inheritdoc />
    public override string ToString() => DisplayName + " #" + DeviceId;
}
