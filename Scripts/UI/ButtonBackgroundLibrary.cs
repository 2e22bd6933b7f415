/*
 * Looks up, for a button colour, the background picture, the label colour and the translucent
 * underlay colour behind the label text. GetColours takes the picture from backgroundImagesLarge
 * and builds the underlay through Underlay, which gives each one the same alpha. It returns only a
 * reference to the picture; ButtonType makes the call, applies the label colours at once and
 * starts loading the texture.
 */
using Engine.Bundles;
using Engine.Graphics;
using Orvane.Loading;

/// <summary>The button background pictures, one per colour, and the label colours that go with them.</summary>
[DataAssetType("ButtonBackgroundLibrary")]
public class ButtonBackgroundLibrary : DataAsset
{
    /// <summary>One background picture per colour; black buttons use the grey picture.</summary>
    [Serializable]
    public record BackgroundImages
    {
        /// <summary>
        /// Entries start as new objects rather than null, so ButtonType can ask a reference whether
        /// it is empty; if so, it leaves the picture alone but still sets the label colours.
        /// </summary>
        public BundledAsset<Texture2D> yellow = new();
        public BundledAsset<Texture2D> white = new();
        public BundledAsset<Texture2D> blue = new();
        public BundledAsset<Texture2D> green = new();
        public BundledAsset<Texture2D> red = new();
        public BundledAsset<Texture2D> grey = new();
        public BundledAsset<Texture2D> aqua = new();
        public BundledAsset<Texture2D> orange = new();
        public BundledAsset<Texture2D> pink = new();
        public BundledAsset<Texture2D> purple = new();
    }

    /// <summary>
    /// About 0.8. It has to stay above zero, because ButtonType.SetFontMaterialProperties treats an
    /// alpha of zero as no underlay.
    /// </summary>
    private const float UnderlayAlpha = 205f / 255f;

    /// <summary>The large background pictures.</summary>
    public BackgroundImages backgroundImagesLarge = new();

    /// <summary>The background picture, label colour and label underlay colour of a button colour.</summary>
    public (BundledAsset<Texture2D> Texture, Colour LabelColour, Colour UnderlayColour) GetColours(ButtonType.ButtonBackgroundColour colour)
    {
        var images = backgroundImagesLarge;
        // Dark labels are paired with a light underlay and light labels with a dark one, so the
        // text stands out: green has label (0.9, 1, 0.9) over (0, 0.1, 0). Orange, pink and purple
        // differ only in their picture. A colour without an arm here throws, so a new enum value
        // needs one.
        return colour switch
        {
            ButtonType.ButtonBackgroundColour.Yellow => (images.yellow, new Colour(0.1f, 23.5f / 255f, 0.4f / 255f, 1f), Underlay(1f, 253f / 255f, 229.9f / 255f)),
            ButtonType.ButtonBackgroundColour.White => (images.white, new Colour(0.1f, 0.1f, 0.1f, 1f), Underlay(1f, 1f, 1f)),
            ButtonType.ButtonBackgroundColour.Blue => (images.blue, new Colour(0f, 0f, 0.5f, 1f), Underlay(0.9f, 0.9f, 1f)),
            ButtonType.ButtonBackgroundColour.Green => (images.green, new Colour(0.9f, 1f, 0.9f, 1f), Underlay(0f, 0.1f, 0f)),
            ButtonType.ButtonBackgroundColour.Red => (images.red, new Colour(1f, 0.9f, 0.9f, 1f), Underlay(0.1f, 0f, 0f)),
            ButtonType.ButtonBackgroundColour.Black => (images.grey, new Colour(0.9f, 0.9f, 0.9f, 1f), Underlay(0f, 0f, 0f)),
            ButtonType.ButtonBackgroundColour.Aqua => (images.aqua, new Colour(0.9f, 1f, 1f, 1f), Underlay(0f, 0.1f, 0.1f)),
            ButtonType.ButtonBackgroundColour.Orange => (images.orange, new Colour(0.1f, 0f, 0f, 1f), Underlay(1f, 0.9f, 0.9f)),
            ButtonType.ButtonBackgroundColour.Pink => (images.pink, new Colour(0.1f, 0f, 0f, 1f), Underlay(1f, 0.9f, 0.9f)),
            ButtonType.ButtonBackgroundColour.Purple => (images.purple, new Colour(0.1f, 0f, 0f, 1f), Underlay(1f, 0.9f, 0.9f)),
            _ => throw new ArgumentException(string.Format("Uncaught button colour: {0}", colour)),
        };
    }

    private static Colour Underlay(float r, float g, float b) => new(r, g, b, UnderlayAlpha);
}
