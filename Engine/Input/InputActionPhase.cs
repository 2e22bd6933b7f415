namespace Engine.Input;

/// <summary>Where an action is in its cycle.</summary>
public enum InputActionPhase
{
    /// <summary>Not enabled.</summary>
    Disabled,
    /// <summary>Enabled and at rest.</summary>
    Waiting,
    /// <summary>A control started actuating it.</summary>
    Started,
    /// <summary>The action fired.</summary>
    Performed,
    /// <summary>It ended (released, back at rest).</summary>
    Cancelled,
}
