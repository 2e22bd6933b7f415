namespace Engine.Input;

/// <summary>Kinds of device change reported by <see cref="InputManager.DeviceChanged"/>.</summary>
public enum InputDeviceChange
{
    /// <summary>A new device appeared.</summary>
    Added,
    /// <summary>A device went away for good.</summary>
    Removed,
    /// <summary>A device lost its connection; it keeps its id.</summary>
    Disconnected,
    /// <summary>A disconnected device came back with the same id.</summary>
    Reconnected,
}
