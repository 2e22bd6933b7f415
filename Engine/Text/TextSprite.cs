using SkiaSharp;

namespace Engine.Text;

/// <summary>One picture of a sprite sheet that texts can place inline.</summary>
public sealed class TextSprite
{
    /// <summary>A sprite named <paramref name="name"/> covering <paramref name="source"/> of its sheet's image.</summary>
    public TextSprite(string name, SKRectI source)
    {
        Name = name;
        Source = source;
    }

    /// <summary>Name used by sprite tags.</summary>
    public string Name { get; }

    /// <summary>Pixel rectangle in the sheet's image.</summary>
    public SKRectI Source { get; }

    /// <summary>Width over height, used to size the sprite to the line.</summary>
    public float Aspect => Source.Height > 0 ? Source.Width / (float)Source.Height : 1f;
}
