namespace Engine.UI.Controls;

/// <summary>Sprites per selection state for sprite-swap transitions (null keeps the image's own).</summary>
public struct SpriteState
{
    /// <summary>Pointer over.</summary>
    public Sprite? HighlightedSprite;
    /// <summary>Pressed.</summary>
    public Sprite? PressedSprite;
    /// <summary>Selected.</summary>
    public Sprite? SelectedSprite;
    /// <summary>Not interactable.</summary>
    public Sprite? DisabledSprite;
}
