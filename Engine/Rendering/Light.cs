using Engine.Graphics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A light a scene carries for lit content; the desktop's flat UI drawing is not lit by it.</summary>
public sealed class Light : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The light's brightness.</summary>
    public float Intensity { get; set; } = 1f;
}
