namespace Engine.Input;

/// <summary>A touch screen with <see cref="TouchCount"/> touches, each "touchN/position" and "touchN/press".</summary>
public sealed class Touchscreen : InputDevice
{
    /// <summary>How many simultaneous touches are tracked.</summary>
    public const int TouchCount = 5;

    /// <summary>Creates a touch screen.</summary>
    public Touchscreen(string displayName = "Touchscreen") : base(InputDeviceFamily.Touchscreen, displayName, "Touchscreen", "Pointer")
    {
        for (int i = 0; i < TouchCount; i++)
        {
            AddControl("touch" + i + "/position", InputControlKind.Vector2);
            AddControl("touch" + i + "/press", InputControlKind.Button, i == 0 ? "PrimaryAction" : "");
        }
    }

    /// <summary>The last touch screen added or used, or null.</summary>
    public static Touchscreen? Current { get; internal set; }

    /// <summary>The position control of touch <paramref name="index"/>.</summary>
    public InputControl TouchPosition(int index) => Controls[index * 2];

    /// <summary>The press control of touch <paramref name="index"/>.</summary>
    public InputControl TouchPress(int index) => Controls[index * 2 + 1];
}
