namespace Engine.UI.Events;

/// <summary>What kind of device drives a pointer.</summary>
public enum PointerType
{
    /// <summary>A mouse.</summary>
    Mouse,
    /// <summary>A touch screen.</summary>
    Touch,
    /// <summary>A pen.</summary>
    Pen,
}
