using System.Numerics;
using Engine.Bundles;
using Engine.Graphics;
using Orvane.Loading;

/// <summary>The ribbon pictures and colours.</summary>
[DataAssetType("RibbonBackgroundLibrary")]
public partial class RibbonBackgroundLibrary : DataAsset
{
    /// <summary>The colours a ribbon can take.</summary>
    public enum RibbonBackgroundColour
    {
        Yellow = 0,
        Blue = 1,
        Green = 2,
        Purple = 3,
        Red = 4,
    }

    public BundledAsset<Texture2D> yellow = new();
    public BundledAsset<Texture2D> blue = new();
    public BundledAsset<Texture2D> green = new();
    public BundledAsset<Texture2D> red = new();
    public BundledAsset<Texture2D> purple = new();

    /// <summary>Nine-slice border of every ribbon picture (left, bottom, right, top, in texture pixels): only the ends keep their size.</summary>
    public Vector4 RibbonBorder => new(165f, 0f, 165f, 0f);

    /// <summary>The ribbon picture, label colour and label outline colour of a ribbon colour.</summary>
    public (BundledAsset<Texture2D> Texture, Colour LabelColour, Colour OutlineColour) GetColours(RibbonBackgroundColour colour) => colour switch
    {
        RibbonBackgroundColour.Yellow => (yellow, Colour.White, new Colour(0.99f, 0f, 0f, 1f)),
        RibbonBackgroundColour.Blue => (blue, Colour.White, new Colour(0f, 0.1f, 0.623f, 1f)),
        RibbonBackgroundColour.Green => (green, Colour.White, new Colour(0.2f, 0f, 0f, 1f)),
        RibbonBackgroundColour.Purple => (purple, new Colour(1f, 235f / 255f, 4f / 255f, 1f), Colour.White),
        RibbonBackgroundColour.Red => (red, Colour.White, new Colour(0.1f, 0.1f, 0.1f, 1f)),
        _ => throw new ArgumentException(string.Format("Uncaught button colour: {0}", colour)),
    };
}
