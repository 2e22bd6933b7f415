using Engine.Graphics;

namespace Engine.UI;

/// <summary>The look of a frosted-glass image: blur strength, brightness and an overlay colour of the blurred backdrop.</summary>
public sealed class FrostedGlassMaterial
{
    /// <summary>Blur radius in display pixels (spread of each pass).</summary>
    public float BlurRadius { get; set; } = 6f;
    /// <summary>Multiplies the backdrop's brightness (0..1; 1 unchanged).</summary>
    public float Brightness { get; set; } = 1f;
    /// <summary>Colour added over the blur before the image's tint.</summary>
    public Colour Overlay { get; set; } = Colour.Clear;
    /// <summary>A name for logs and content.</summary>
    public string Name { get; set; } = "FrostedGlass";
}
