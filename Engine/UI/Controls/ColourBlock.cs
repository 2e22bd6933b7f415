using Engine.Graphics;

namespace Engine.UI.Controls;

/// <summary>Tint colours per selection state, a multiplier and the fade time.</summary>
public struct ColourBlock
{
    /// <summary>At rest.</summary>
    public Colour NormalColour;
    /// <summary>Pointer over.</summary>
    public Colour HighlightedColour;
    /// <summary>Pressed.</summary>
    public Colour PressedColour;
    /// <summary>Selected.</summary>
    public Colour SelectedColour;
    /// <summary>Not interactable.</summary>
    public Colour DisabledColour;
    /// <summary>Multiplies the tint.</summary>
    public float ColourMultiplier;
    /// <summary>Seconds of the cross-fade.</summary>
    public float FadeDuration;

    /// <summary>White at rest, light greys for pointer and press, a cool tint where keyboard or controller focus is, 0.1 s fades.</summary>
    public static ColourBlock Default => new()
    {
        NormalColour = Colour.White,
        HighlightedColour = new Colour(0.96f, 0.96f, 0.96f),
        PressedColour = new Colour(0.78f, 0.78f, 0.78f),
        // Whoever plays with keys or a pad has to see where the focus is.
        SelectedColour = new Colour(0.72f, 0.82f, 1f),
        DisabledColour = new Colour(0.78f, 0.78f, 0.78f, 0.5f),
        ColourMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
