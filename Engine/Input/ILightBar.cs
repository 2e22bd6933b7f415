using Engine.Graphics;

namespace Engine.Input;

/// <summary>A controller with a coloured light bar.</summary>
public interface ILightBar
{
    /// <summary>Sets the light bar's colour.</summary>
    void SetLightBarColour(Colour colour);

    /// <summary>The colour last set.</summary>
    Colour LightBarColour { get; }
}
