using Engine.Graphics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>A named image holding the sprites that sprite tags refer to by name or index.</summary>
public sealed class TextSpriteSheet
{
    private readonly List<TextSprite> sprites = new();

    /// <summary>A sheet named <paramref name="name"/> over <paramref name="image"/> (straight or premultiplied alpha as Skia decoded it).</summary>
    public TextSpriteSheet(string name, SKImage image)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Image = image ?? throw new ArgumentNullException(nameof(image));
    }

    /// <summary>A sheet over an engine texture (premultiplied RGBA), whose pixels are copied as they are now.</summary>
    public static TextSpriteSheet FromTexture(string name, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var image = SKImage.FromPixelCopy(info, texture.Pixels) ?? throw new ArgumentException("The texture's pixels could not be read.", nameof(texture));
        return new TextSpriteSheet(name, image);
    }

    /// <summary>Name used in sprite tags.</summary>
    public string Name { get; }

    /// <summary>The sheet's pixels.</summary>
    public SKImage Image { get; }

    /// <summary>Number of sprites.</summary>
    public int Count => sprites.Count;

    /// <summary>Adds a sprite; its index is the order of adding.</summary>
    public TextSpriteSheet Add(string name, SKRectI source)
    {
        sprites.Add(new TextSprite(name, source));
        return this;
    }

    /// <summary>The sprite at <paramref name="index"/>, or none when out of range.</summary>
    public TextSprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    /// <summary>The sprite of that name, or none.</summary>
    public TextSprite? Find(string name)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            if (string.Equals(sprites[i].Name, name, StringComparison.Ordinal)) return sprites[i];
        }
        return null;
    }
}
