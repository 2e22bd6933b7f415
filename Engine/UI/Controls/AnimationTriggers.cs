namespace Engine.UI.Controls;

/// <summary>Animator trigger names per selection state for animation transitions.</summary>
public sealed class AnimationTriggers
{
    /// <summary>At rest ("Normal").</summary>
    public string NormalTrigger { get; set; } = "Normal";
    /// <summary>Pointer over ("Highlighted").</summary>
    public string HighlightedTrigger { get; set; } = "Highlighted";
    /// <summary>Pressed ("Pressed").</summary>
    public string PressedTrigger { get; set; } = "Pressed";
    /// <summary>Selected ("Selected").</summary>
    public string SelectedTrigger { get; set; } = "Selected";
    /// <summary>Not interactable ("Disabled").</summary>
    public string DisabledTrigger { get; set; } = "Disabled";
}
