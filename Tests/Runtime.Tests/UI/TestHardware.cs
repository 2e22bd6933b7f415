/*
 * Lets a test choose what input support the platform reports. The settable properties feed members
 * that hide those of Hardware, and naming IHardware again makes calls through the interface reach
 * them, whereas a reference typed as Hardware still gets the base members.
 */
using Orvane;

namespace Runtime.Tests.UI;

/// <summary>Hardware whose keyboard, mouse, touch, hot-swapping and controller vibration support a test chooses.</summary>
public sealed class TestHardware : Hardware, IHardware
{
    public bool Keyboard { get; set; }

    public bool Mouse { get; set; }

    public bool Touch { get; set; }

    public bool Hotswapping { get; set; }

    public bool ControllerVibration { get; set; } = true;

    public new bool IsKeyboardInputSupported => Keyboard;

    public new bool IsMouseInputSupported => Mouse;

    public new bool IsTouchInputSupported => Touch;

    public new bool IsDeviceHotswappingSupported => Hotswapping;

    public new bool IsControllerVibrationSupported => ControllerVibration;

    /// <summary>Replaces the platform system's hardware module.</summary>
    public static TestHardware Install(bool keyboard, bool mouse, bool touch)
    {
        var hardware = new TestHardware { Keyboard = keyboard, Mouse = mouse, Touch = touch };
        // Reflection writes the property even if its setter is not accessible from here.
        typeof(PlatformSystem).GetProperty(nameof(PlatformSystem.hardware))!.SetValue(Systems.Get<PlatformSystem>(), hardware);
        return hardware;
    }
}
