using Engine.Bundles;
using Engine.Graphics;
using Engine.Text;
using Orvane.Loading;
using SkiaSharp;

namespace Orvane.Text;

/// <summary>A sprite sheet for inline text icons: the name sprite tags use, its picture and the rectangle of each sprite.</summary>
[DataAssetType("SpriteSheetData")]
public class SpriteSheetData : DataAsset
{
    /// <summary>One sprite: its name and rectangle in pixels from the picture's top-left.</summary>
    [Serializable]
    public record SpriteRect
    {
        public string name = string.Empty;
        public int x;
        public int y;
        public int width;
        public int height;
    }

    /// <summary>The name sprite tags give (<c>&lt;sprite="Name" name="icon"&gt;</c>).</summary>
    public string sheetName = string.Empty;

    /// <summary>The picture holding every sprite.</summary>
    public BundledAsset<Texture2D> texture = new();

    /// <summary>The sprites, in index order.</summary>
    public List<SpriteRect> sprites = new();

    /// <summary>The text renderer's sheet over the loaded picture.</summary>
    public TextSpriteSheet CreateTextSpriteSheet(Texture2D picture)
    {
        var sheet = TextSpriteSheet.FromTexture(sheetName, picture);
        foreach (var sprite in sprites)
        {
            sheet.Add(sprite.name, SKRectI.Create(sprite.x, sprite.y, sprite.width, sprite.height));
        }
        return sheet;
    }
}
