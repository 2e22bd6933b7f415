using Engine.Bundles;
using Engine.Graphics;

/// <summary>How translucent (frosted-glass) panels are tinted, over the menus and over the globe.</summary>
[DataAssetType("TranslucencySettings")]
public partial class TranslucencySettings : DataAsset
{
    /// <summary>A panel tint.</summary>
    public enum TintType
    {
        Light = 0,
        Dark = 1,
        None = 2,
    }

    /// <summary>The look of one tint: the blur material, how much of the panel's own sprite shows, and the colours.</summary>
    [Serializable]
    public record ColourSettings
    {
        /// <summary>Name of the blur material.</summary>
        public string material = string.Empty;

        /// <summary>How much of the panel sprite is blended over the blur, 0 to 1.</summary>
        public float spriteBlending;

        /// <summary>Tint of the panel.</summary>
        public Colour colour = Colour.White;

        /// <summary>Colour of the labels and graphics on the panel.</summary>
        public Colour textColour = Colour.Black;

        /// <summary>Underlay (shadow) colour of the labels on the panel.</summary>
        public Colour textUnderlayColour = Colour.Clear;
    }

    public ColourSettings Light = new();
    public ColourSettings Dark = new();
    public ColourSettings LightGlobe = new();
    public ColourSettings DarkGlobe = new();
}
