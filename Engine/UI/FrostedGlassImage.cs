using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// An image that shows a blurred copy of what lies behind it, tinted by its colour, mixed with its own sprite by
/// <see cref="SpriteBlending"/> (0 only the blur, 1 only the sprite). The desktop renderer makes the blur.
/// </summary>
public sealed class FrostedGlassImage : Image
{
    private float spriteBlending;

    /// <summary>Where the blur comes from; null uses the first enabled source, or everything drawn before it.</summary>
    public FrostedGlassSource? Source { get; set; }
    /// <summary>Blur strength and backdrop adjustments.</summary>
    public FrostedGlassMaterial Material { get; set; } = new();
    /// <summary>0 shows only the blurred backdrop through the shape, 1 only the sprite.</summary>
    public float SpriteBlending { get => spriteBlending; set => spriteBlending = Math.Clamp(value, 0f, 1f); }

    /// <summary>The source in use.</summary>
    public FrostedGlassSource? EffectiveSource => Source ?? (FrostedGlassSource.All.Count > 0 ? FrostedGlassSource.All[0] : null);

    internal override DrawItemKind DrawKind => DrawItemKind.FrostedGlass;
}
