namespace Engine.UI.Events;

/// <summary>A pointer's button.</summary>
public enum PointerButton
{
    /// <summary>Left button, touch or pen tip.</summary>
    Left,
    /// <summary>Right button.</summary>
    Right,
    /// <summary>Middle button.</summary>
    Middle,
}
