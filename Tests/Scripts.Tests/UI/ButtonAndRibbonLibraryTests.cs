/*
 * Pins the colour tables of the button and ribbon libraries: which picture, label colour and
 * underlay or outline colour belong to each named colour. Two theories look a colour up in a
 * filled library and compare the three parts of the returned tuple. The remaining tests pin the
 * error for values outside the tables and the fixed slice borders. No engine is started, because
 * the pictures are compared by asset path and not loaded.
 */
using Engine.Graphics;
using Orvane.Loading;
using Xunit;

namespace Scripts.Tests.UI;

public sealed class ButtonAndRibbonLibraryTests
{
    /// <summary>
    /// The name ends up inside the path, so Ref("yellow") gives "Assets/yellow.png", and the
    /// theories rebuild the same string to tell which field the library chose.
    /// </summary>
    private static BundledAsset<Texture2D> Ref(string name) => new("Assets/" + name + ".png", "shared_ui_textures");

    /// <summary>
    /// Just the large picture set is filled, so the lookup under test has to read its pictures from
    /// there. The instance is static and shared by the tests of this class, which must leave it
    /// unchanged.
    /// </summary>
    private static readonly ButtonBackgroundLibrary Buttons = new()
    {
        backgroundImagesLarge = new ButtonBackgroundLibrary.BackgroundImages
        {
            yellow = Ref("yellow"), white = Ref("white"), blue = Ref("blue"), green = Ref("green"), red = Ref("red"),
            grey = Ref("grey"), aqua = Ref("aqua"), orange = Ref("orange"), pink = Ref("pink"), purple = Ref("purple"),
        },
    };

    private static readonly RibbonBackgroundLibrary Ribbons = new()
    {
        yellow = Ref("yellow"), blue = Ref("blue"), green = Ref("green"), red = Ref("red"), purple = Ref("purple"),
    };

    /// <summary>
    /// Each row holds the colour, its picture, then label RGB and underlay RGB. Black is the row
    /// where the names differ: it uses the grey picture, with a 0.9 grey label over a black
    /// underlay.
    /// </summary>
    [Theory]
    [InlineData(ButtonType.ButtonBackgroundColour.Yellow, "yellow", 0.1f, 23.5f / 255f, 0.4f / 255f, 1f, 253f / 255f, 229.9f / 255f)]
    [InlineData(ButtonType.ButtonBackgroundColour.White, "white", 0.1f, 0.1f, 0.1f, 1f, 1f, 1f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Blue, "blue", 0f, 0f, 0.5f, 0.9f, 0.9f, 1f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Green, "green", 0.9f, 1f, 0.9f, 0f, 0.1f, 0f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Red, "red", 1f, 0.9f, 0.9f, 0.1f, 0f, 0f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Black, "grey", 0.9f, 0.9f, 0.9f, 0f, 0f, 0f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Aqua, "aqua", 0.9f, 1f, 1f, 0f, 0.1f, 0.1f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Orange, "orange", 0.1f, 0f, 0f, 1f, 0.9f, 0.9f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Pink, "pink", 0.1f, 0f, 0f, 1f, 0.9f, 0.9f)]
    [InlineData(ButtonType.ButtonBackgroundColour.Purple, "purple", 0.1f, 0f, 0f, 1f, 0.9f, 0.9f)]
    public void ButtonColourGivesItsPictureLabelColourAndUnderlayAt205(ButtonType.ButtonBackgroundColour colour, string picture, float r, float g, float b, float ur, float ug, float ub)
    {
        var (texture, label, underlay) = Buttons.GetColours(colour);

        Assert.Equal("Assets/" + picture + ".png", texture.pathToAssetInProject);
        Assert.Equal(new Colour(r, g, b, 1f), label);
        // The rows leave out alpha because it is the same for all ten: 205 / 255, about 0.8, for
        // the underlay, while the label is opaque.
        Assert.Equal(new Colour(ur, ug, ub, 205f / 255f), underlay);
    }

    /// <summary>
    /// Rows follow the button layout, but the last three numbers are an outline, which is opaque
    /// here. Purple stands apart with a yellow label (1, 235 / 255, 4 / 255) and a white outline;
    /// the other four have white labels.
    /// </summary>
    [Theory]
    [InlineData(RibbonBackgroundLibrary.RibbonBackgroundColour.Yellow, "yellow", 1f, 1f, 1f, 0.99f, 0f, 0f)]
    [InlineData(RibbonBackgroundLibrary.RibbonBackgroundColour.Blue, "blue", 1f, 1f, 1f, 0f, 0.1f, 0.623f)]
    [InlineData(RibbonBackgroundLibrary.RibbonBackgroundColour.Green, "green", 1f, 1f, 1f, 0.2f, 0f, 0f)]
    [InlineData(RibbonBackgroundLibrary.RibbonBackgroundColour.Purple, "purple", 1f, 235f / 255f, 4f / 255f, 1f, 1f, 1f)]
    [InlineData(RibbonBackgroundLibrary.RibbonBackgroundColour.Red, "red", 1f, 1f, 1f, 0.1f, 0.1f, 0.1f)]
    public void RibbonColourGivesItsPictureLabelAndOutlineColours(RibbonBackgroundLibrary.RibbonBackgroundColour colour, string picture, float r, float g, float b, float or, float og, float ob)
    {
        var (texture, label, outline) = Ribbons.GetColours(colour);

        Assert.Equal("Assets/" + picture + ".png", texture.pathToAssetInProject);
        Assert.Equal(new Colour(r, g, b, 1f), label);
        Assert.Equal(new Colour(or, og, ob, 1f), outline);
    }

    [Fact]
    public void ColoursOutsideTheTablesAreRefusedWithTheirValue()
    {
        // The casts make enum values that have no name, so the message shows the bare number. Both
        // libraries share the wording "button colour", and the comparison is on the exact text.
        Assert.Equal("Uncaught button colour: 10", Assert.Throws<ArgumentException>(() => Buttons.GetColours((ButtonType.ButtonBackgroundColour)10)).Message);
        Assert.Equal("Uncaught button colour: 7", Assert.Throws<ArgumentException>(() => Ribbons.GetColours((RibbonBackgroundLibrary.RibbonBackgroundColour)7)).Message);
    }

    [Fact]
    public void SliceBordersAreTheFixedButtonAndRibbonBorders()
    {
        Assert.Equal(new global::System.Numerics.Vector4(38, 32, 38, 32), ButtonType.BackgroundSpriteBorder);
        Assert.Equal(new global::System.Numerics.Vector4(165, 0, 165, 0), Ribbons.RibbonBorder);
    }
}
