namespace Engine.UI.Controls;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    /// <summary>Nothing changes.</summary>
    None,
    /// <summary>The target graphic's colour is tinted.</summary>
    ColourTint,
    /// <summary>The target image's sprite is swapped.</summary>
    SpriteSwap,
    /// <summary>A trigger of the animator on the same object is set.</summary>
    Animation,
}
