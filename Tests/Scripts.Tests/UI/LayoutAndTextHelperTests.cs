/*
 * Checks four small UI helpers on objects built by hand: a container that sizes itself from its
 * canvas, a layout element that asks for a picture's height, and two helpers that alter a text
 * label's style. Canvas and Child build the bare hierarchy for the layout tests, while the text
 * tests take their label from the fixture. The container acts only during a frame, so its tests
 * step the engine. The other helpers are called directly, with no frame in between.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI;

public sealed class LayoutAndTextHelperTests : UIBundleFixture
{
    /// <summary>
    /// The display is resized before the canvas exists, so the width and height given here are what
    /// a container under this root is measured against.
    /// </summary>
    private static RectTransform Canvas(int width, int height)
    {
        Display.SetSize(width, height);
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        return (RectTransform)root.Transform;
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var child = new GameObject(name, typeof(RectTransform));
        child.Transform.SetParent(parent);
        return (RectTransform)child.Transform;
    }

    /// <summary>
    /// The rows with both limits at 0 keep 720 and 576, so a zero limit does not clamp. A minimum
    /// of 600 lifts 576 to 600, and a maximum of 500 cuts 720 to 500. When the two conflict, as
    /// with 900 and 850, the maximum wins.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, 0f, 0f, 720f)]
    [InlineData(720, 1280, 0f, 0f, 576f)]
    [InlineData(720, 1280, 600f, 0f, 600f)]
    [InlineData(1000, 800, 0f, 500f, 500f)]
    [InlineData(1000, 800, 900f, 850f, 850f)]
    public void TheContainerTakesMostOfTheCanvasWithinItsLimits(int width, int height, float min, float max, float expected)
    {
        var container = Child(Canvas(width, height), "Container");
        var oversize = container.GameObject.AddComponent<ContainerWidthOversize>();
        oversize.minWidth = min;
        oversize.maxWidth = max;

        EngineHost.Step(1f / 60f);

        Assert.Equal(expected, container.ComputeSize().X, 3);
        // The component clears the changed flag after sizing; otherwise its own resize would count
        // as a change on the next frame.
        Assert.False(container.HasChanged);
    }

    [Fact]
    public void TheContainerIsSizedAgainOnlyAfterItsTransformChanges()
    {
        var container = Child(Canvas(1000, 800), "Container");
        container.GameObject.AddComponent<ContainerWidthOversize>();
        EngineHost.Step(1f / 60f);

        container.SizeDelta = new Vector2(10f, 10f);
        // The flag is cleared by hand so that the next step sees an unchanged transform and leaves
        // the forced width of 10 alone.
        container.HasChanged = false;
        EngineHost.Step(1f / 60f);
        Assert.Equal(10f, container.ComputeSize().X, 3);

        // Moving the container does not alter its width, yet it raises the changed flag, and that
        // is enough to bring the width back from 10 to 720.
        container.AnchoredPosition = new Vector2(5f, 0f);
        EngineHost.Step(1f / 60f);
        Assert.Equal(720f, container.ComputeSize().X, 3);
    }

    /// <summary>
    /// The inner width is 600 - 40 - 60 = 500. The sprite is 200 by 100, so filling that width
    /// takes a height of 500 * 100 / 200 = 250.
    /// </summary>
    [Fact]
    public void APictureAsksForTheHeightAtWhichItFillsTheGroupsInnerWidth()
    {
        var group = Child(Canvas(720, 1280), "Column");
        group.SizeDelta = new Vector2(600f, 900f);
        var column = group.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(40f, 60f, 0f, 0f);
        var picture = Child(group, "Picture");
        var texture = new Texture2D(400, 100);
        // The sprite covers only the left half of the 400 by 100 texture. Taking the ratio from
        // the whole texture would give a height of 125, so the expected 250 shows that the
        // sprite's own rectangle counts.
        picture.GameObject.AddComponent<Image>().Sprite = Sprite.Create(texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        var element = picture.GameObject.AddComponent<AspectRatioLayoutElement>();

        element.CalculateLayoutInputHorizontal();

        Assert.Same(column, element.layoutGroup);
        Assert.Equal(250f, element.PreferredHeight, 3);
        Assert.Equal(1000f, element.MinWidth, 3);
        Assert.Equal(2, element.LayoutPriority);
        // The element leaves preferred width and minimum height at -1, so it makes no request for
        // them.
        Assert.Equal(-1f, element.PreferredWidth);
        Assert.Equal(-1f, element.MinHeight);
    }

    /// <summary>
    /// With no Image on the object there is no ratio to use, so the height falls back to half the
    /// inner width: (600 - 50 - 50) / 2 = 250. The minimum width stays at -1. The group is a
    /// horizontal one here, so the padding is read from either kind of group.
    /// </summary>
    [Fact]
    public void WithoutAPictureTheElementAsksForHalfTheInnerWidth()
    {
        var group = Child(Canvas(720, 1280), "Row");
        group.SizeDelta = new Vector2(600f, 900f);
        group.GameObject.AddComponent<HorizontalLayoutGroup>().Padding = new RectOffset(50f, 50f, 0f, 0f);
        var element = Child(group, "Empty").GameObject.AddComponent<AspectRatioLayoutElement>();

        element.CalculateLayoutInputHorizontal();

        Assert.Equal(250f, element.preferredHeight, 3);
        Assert.Equal(-1f, element.minWidth);
    }

    [Fact]
    public void ASmallTextLosesItsUnderlayWhenLoadedAndWhenItsScreenShows()
    {
        var (_, label) = Label("Small print");
        var helper = label.GameObject.AddComponent<SmallTextHelper>();
        label.Block.UnderlayColour = new Colour(0f, 0f, 0f, 0.8f);

        helper.OnLoaded();
        Assert.Equal(Colour.Clear, label.Block.UnderlayColour);

        // The underlay is put back to tell the two visibility states apart: Visible leaves it as
        // it is, and AnimatingIn clears it, before the screen has fully appeared.
        label.Block.UnderlayColour = new Colour(0f, 0f, 0f, 0.8f);
        helper.OnScreenVisibilityDidChange(VisibilityState.Visible);
        Assert.Equal(new Colour(0f, 0f, 0f, 0.8f), label.Block.UnderlayColour);
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Assert.Equal(Colour.Clear, label.Block.UnderlayColour);
    }

    [Fact]
    public void ATitleKeepsItsRecordedStyleThroughRefreshesUntilUnloaded()
    {
        var (helper, label) = Label("Options");
        label.Block.Bold = true;
        var title = label.GameObject.AddComponent<TitleTextHelper>();
        // Loading records the label's current bold setting, so the style has to be set before this
        // call.
        title.OnLoaded();
        Assert.True(title.RecordedBold);

        label.Block.Bold = false;
        // Setting a new text refreshes the label, and the helper puts the recorded bold back
        // during that refresh, undoing the change made just above.
        helper.SetLabelOriginalText("Settings");
        Assert.True(label.Block.Bold);

        // Once unloaded, the helper no longer takes part in refreshes, so the same change to bold
        // now survives a new text.
        title.OnUnloaded();
        label.Block.Bold = false;
        helper.SetLabelOriginalText("Profile");
        Assert.False(label.Block.Bold);
    }
}
