using System.Numerics;

namespace Engine.Input;

/// <summary>One control of a device (a key, button, trigger, stick, pointer position) with its current value.</summary>
public sealed class InputControl
{
    /// <summary>Value at or above which a button or axis counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    private readonly string[] usages;

    internal InputControl(InputDevice device, string path, InputControlKind kind, string[] usages)
    {
        Device = device;
        Path = path;
        int slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
        Kind = kind;
        this.usages = usages;
    }

    /// <summary>The device this control belongs to.</summary>
    public InputDevice Device { get; }
    /// <summary>The control's path inside its device ("buttonSouth", "dpad/up", "touch0/position").</summary>
    public string Path { get; }
    /// <summary>The last segment of <see cref="Path"/>.</summary>
    public string Name { get; }
    /// <summary>The shape of the value.</summary>
    public InputControlKind Kind { get; }
    /// <summary>The current value; one-value controls use X only.</summary>
    public Vector2 Value { get; internal set; }
    /// <summary>Whether the control holds one value (buttons, keys, triggers, single axes).</summary>
    public bool IsSingleValue => Kind != InputControlKind.Vector2;
    /// <summary>Whether the control is pressed (buttons and axes at the press point; two-value controls when pushed that far).</summary>
    public bool IsPressed => Actuation >= PressPoint;
    /// <summary>How far the control is pushed: the value of one-value controls, the length of two-value ones.</summary>
    public float Actuation => Kind == InputControlKind.Vector2 ? Value.Length() : MathF.Abs(Value.X);
    /// <summary>Full path with the device's layout: "&lt;Gamepad&gt;/buttonSouth".</summary>
    public string FullPath => "<" + Device.Layout + ">/" + Path;

    /// <summary>Whether the control carries a usage ("Submit", "Cancel", "Back").</summary>
    public bool HasUsage(string usage)
    {
        for (int i = 0; i < usages.Length; i++)
            if (string.Equals(usages[i], usage, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The value as one float (X of one-value controls, the length of two-value ones).</summary>
    public float ReadFloat() => Kind == InputControlKind.Vector2 ? Value.Length() : Value.X;

    /// <inheritdoc />
    public override string ToString() => FullPath;
}
