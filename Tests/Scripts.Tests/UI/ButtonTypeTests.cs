/*
 * Follows a button's kind from the ButtonType component to what is drawn: label colour, underlay
 * and sliced background. MakeButton wires a button by hand, and the tests then load, retype or
 * refresh it and read the text block and image. Colours are set at once while the picture arrives
 * over later frames, so tests that look at a sprite step frames first. Tests that load pictures or
 * refresh labels call Boot before building anything. The last test covers a ribbon, which goes
 * through its library without a ButtonType.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Orvane.UI;
using Xunit;
using static ButtonType;

namespace Scripts.Tests.UI;

public sealed class ButtonTypeTests : UIBundleFixture
{
    /// <summary>
    /// The fields are filled after the component is added, so nothing is dressed yet when this
    /// returns; the caller triggers it through OnLoaded, UpdateType or RefreshAll.
    /// </summary>
    private (ButtonType Button, Image Background, LabelHelper Helper, TextLabel Label) MakeButton(ButtonBackgroundType kind)
    {
        var (helper, label) = Label("Play");
        var gameObject = new GameObject("Button", typeof(RectTransform));
        var background = gameObject.AddComponent<Image>();
        label.Transform.SetParent(gameObject.Transform);
        var button = gameObject.AddComponent<ButtonType>();
        button.buttonBackgroundLibrary = Buttons();
        button.buttonType = kind;
        button.background = background;
        button.labelHelper = helper;
        return (button, background, helper, label);
    }

    [Theory]
    [InlineData(ButtonBackgroundType.Positive, "green", 0.9f, 1f, 0.9f, 0f, 0.1f, 0f)]
    [InlineData(ButtonBackgroundType.Negative, "purple", 0.1f, 0f, 0f, 1f, 0.9f, 0.9f)]
    [InlineData(ButtonBackgroundType.Normal, "yellow", 0.1f, 23.5f / 255f, 0.4f / 255f, 1f, 253f / 255f, 229.9f / 255f)]
    [InlineData(ButtonBackgroundType.Locked, "grey", 0.9f, 0.9f, 0.9f, 0f, 0f, 0f)]
    public void AKindShowsTheColourTheDefinitionGivesIt(ButtonBackgroundType kind, string texture, float r, float g, float b, float ur, float ug, float ub)
    {
        Boot();
        var (button, background, _, label) = MakeButton(kind);

        button.OnLoaded();
        Assert.Equal(new Colour(r, g, b, 1f), label.Block.Colour);
        Assert.Equal(new Colour(ur, ug, ub, 205f / 255f), label.Block.UnderlayColour);
        // The picture is still loading at this point, although the label colours above are already
        // in place.
        Assert.Null(background.Sprite);

        Frames(30);
        var sprite = background.Sprite;
        Assert.NotNull(sprite);
        // The picture is recognised by its width, which works as long as the test textures differ
        // in width.
        Assert.Equal(WidthOf(texture), sprite.Texture.Width);
        Assert.Equal(new Vector4(38f, 32f, 38f, 32f), sprite.Border);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void UpdatingToTheSameKindDoesNothingAndAnotherKindReloadsTheBackground()
    {
        Boot();
        var (button, background, _, label) = MakeButton(ButtonBackgroundType.Normal);

        // The button was built as Normal and never loaded, so an update to Normal has to return
        // before any dressing: no sprite after 30 frames, and the label still white. Had it gone
        // on, the label would have the dark Normal colour and the yellow picture.
        button.UpdateType(ButtonBackgroundType.Normal);
        Frames(30);
        Assert.Null(background.Sprite);
        Assert.Equal(Colour.White, label.Block.Colour);

        button.UpdateType(ButtonBackgroundType.Positive);
        Frames(30);
        Assert.Equal(ButtonBackgroundType.Positive, button.Type);
        Assert.Equal(WidthOf("green"), background.Sprite!.Texture.Width);

        // A second change replaces a sprite that is already there, where the first one filled an
        // empty image.
        button.UpdateType(ButtonBackgroundType.Negative);
        Frames(30);
        Assert.Equal(WidthOf("purple"), background.Sprite!.Texture.Width);
    }

    [Fact]
    public void AButtonLockedByItsScreenKeepsItsColoursInsteadOfTheToolkitsGrey()
    {
        var gameObject = new GameObject("Button", typeof(RectTransform));
        gameObject.AddComponent<Image>();
        var control = gameObject.AddComponent<OrvaneButton>();
        gameObject.AddComponent<ButtonType>();

        // No load or refresh is called, so the disabled colour must already match the normal one
        // once the components have been added.
        Assert.Equal(control.Colours.NormalColour, control.Colours.DisabledColour);
        Assert.NotEqual(Engine.UI.Controls.ColourBlock.Default.DisabledColour, control.Colours.DisabledColour);
    }

    [Fact]
    public void AKindOutsideTheTableIsTheNamedError()
    {
        // The value 7 has no name in the enum and is therefore printed as a number in the message.
        var error = Assert.Throws<NotImplementedException>(() => GetColourForType((ButtonBackgroundType)7, new AppDefinition()));

        Assert.Equal("Uncaught button type: 7", error.Message);
    }

    [Fact]
    public void TheUnderlayIsGivenBackAfterEveryLabelRefreshWhileEnabled()
    {
        Boot();
        var (button, _, helper, label) = MakeButton(ButtonBackgroundType.Positive);
        button.RefreshAll();

        // Clearing the underlay by hand means that the green one, (0, 0.1, 0) at 205 / 255, can
        // come back just through the label's refresh reaching the button.
        label.Block.UnderlayColour = Colour.Clear;
        helper.Refresh();
        Assert.Equal(new Colour(0f, 0.1f, 0f, 205f / 255f), label.Block.UnderlayColour);

        // A disabled button must no longer react to the label, so the cleared underlay stays clear
        // after the same refresh.
        button.Enabled = false;
        label.Block.UnderlayColour = Colour.Clear;
        helper.Refresh();
        Assert.Equal(Colour.Clear, label.Block.UnderlayColour);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void TheUnderlayIsOnExactlyWhenItsColourShows(float alpha, bool on)
    {
        // The block starts with an opaque red underlay, so both cases have to overwrite something.
        // Blue at alpha 0.5 is stored as given; at alpha 0 the block ends with Colour.Clear, not
        // the old red.
        var block = new TextBlock { UnderlayColour = new Colour(1f, 0f, 0f, 1f) };

        SetFontMaterialProperties(block, new Colour(0f, 0f, 1f, alpha));

        Assert.Equal(on ? new Colour(0f, 0f, 1f, alpha) : Colour.Clear, block.UnderlayColour);
    }

    [Fact]
    public void ARibbonTakesItsSlicedPictureLabelColourAndOutline()
    {
        Boot();
        var ribbons = new RibbonBackgroundLibrary { yellow = Texture("yellow"), blue = Texture("blue"), green = Texture("green"), red = Texture("red"), purple = Texture("purple") };
        var image = new GameObject("Ribbon", typeof(RectTransform)).AddComponent<Image>();
        var (_, label) = Label("Options");

        // Purple is the ribbon whose label is not white, so a label left untouched could not pass
        // here.
        ribbons.ApplyTo(image, label, RibbonBackgroundLibrary.RibbonBackgroundColour.Purple);
        Frames(30);

        Assert.Equal(new Colour(1f, 235f / 255f, 4f / 255f, 1f), label.Block.Colour);
        Assert.Equal(Colour.White, label.Block.OutlineColour);
        Assert.Equal(WidthOf("purple"), image.Sprite!.Texture.Width);
        Assert.Equal(new Vector4(165f, 0f, 165f, 0f), image.Sprite.Border);
    }
}
