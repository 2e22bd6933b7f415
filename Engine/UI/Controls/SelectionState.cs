namespace Engine.UI.Controls;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>A pointer is over it.</summary>
    Highlighted,
    /// <summary>Pressed.</summary>
    Pressed,
    /// <summary>Selected by keyboard or gamepad.</summary>
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}
