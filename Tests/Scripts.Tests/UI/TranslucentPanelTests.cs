/*
 * Checks how TranslucentPanel picks a look and a blur source and applies them to its image, labels
 * and graphics, and how TranslucentSrcCanvas finds the scene's blur source. Most tests call Boot
 * for the systems and the application definition, set a game mode with Activate where one is
 * needed, build a panel with MakePanel, then call Refresh or send a visibility change. The tint
 * comes from the panel's forced value first, then the game mode, then the application definition,
 * which is Dark here. The blur sources are static fields, so they are set before the panel
 * refreshes.
 */
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using GameStates;
using Orvane;
using Xunit;
using static TranslucencySettings;

namespace Scripts.Tests.UI;

public sealed class TranslucentPanelTests : UIBundleFixture
{
    /// <summary>
    /// The four background colours differ, so comparing image.Colour with one look shows which was
    /// taken. The material name separates the plain looks from the globe looks.
    /// </summary>
    private static readonly TranslucencySettings Looks = new()
    {
        Light = Look("UI/FrostedGlass", 0.35f, new Colour(1f, 1f, 1f, 0.85f), new Colour(0.1f, 0.14f, 0.25f, 1f), new Colour(1f, 1f, 1f, 0.5f)),
        Dark = Look("UI/FrostedGlass", 0.25f, new Colour(0.05f, 0.09f, 0.19f, 0.7f), Colour.White, new Colour(0f, 0f, 0f, 0.8f)),
        LightGlobe = Look("UI/FrostedGlassGlobe", 0.4f, new Colour(1f, 1f, 1f, 0.8f), new Colour(0.2f, 0.2f, 0.2f, 1f), Colour.Clear),
        DarkGlobe = Look("UI/FrostedGlassGlobe", 0.3f, new Colour(0.04f, 0.06f, 0.14f, 0.65f), new Colour(0.9f, 0.9f, 0.9f, 1f), new Colour(0f, 0f, 0f, 0.8f)),
    };

    private static ColourSettings Look(string material, float blending, Colour colour, Colour text, Colour underlay) =>
        new() { material = material, spriteBlending = blending, colour = colour, textColour = text, textUnderlayColour = underlay };

    /// <summary>
    /// A state that reports itself as outside the front end, which the globe look requires besides
    /// a globe mode.
    /// </summary>
    private sealed class InGameTestState : QuizGameState
    {
        public override bool IsFrontend => false;
    }

    /// <summary>
    /// The label and icon are tied to the panel through its lists, not through the hierarchy. Both
    /// start mid-grey, a colour none of the looks uses for text, so an untouched child can be told
    /// from a coloured one.
    /// </summary>
    private (TranslucentPanel Panel, FrostedGlassImage Image, TextLabel Label, Image Icon) MakePanel()
    {
        var gameObject = new GameObject("Panel", typeof(RectTransform));
        var image = gameObject.AddComponent<FrostedGlassImage>();
        var panel = gameObject.AddComponent<TranslucentPanel>();
        var (_, label) = Label("Question");
        label.Block.Colour = new Colour(0.5f, 0.5f, 0.5f, 1f);
        var icon = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        icon.Colour = new Colour(0.5f, 0.5f, 0.5f, 1f);
        panel.settings = Looks;
        panel.childLabels.Add(label);
        panel.childGraphics.Add(icon);
        return (panel, image, label, icon);
    }

    private static GameModeDefinition Mode(TintType tint, bool globe = false) => new() { PanelTintType = tint, UsesGlobeMode = globe };

    /// <summary>
    /// Boot has to come first: the mode is written onto the InGameState held by the registered
    /// GameStateSystem.
    /// </summary>
    private static void Activate(GameModeDefinition? mode) => Systems.Get<GameStateSystem>()!.GetState<InGameState>().activeGameMode = mode;

    [Fact]
    public void WithoutAModeThePanelTakesTheApplicationsTintAndColoursItsChildren()
    {
        Boot();
        var source = new GameObject("Source", typeof(RectTransform)).AddComponent<FrostedGlassSource>();
        TranslucentSrcCanvas.translucentImageSource = source;
        var (panel, image, label, icon) = MakePanel();

        // A change to AnimatingIn is enough to set the panel up; Refresh is not called directly
        // here.
        panel.OnScreenVisibilityDidChange(Orvane.UI.VisibilityState.AnimatingIn);

        Assert.True(panel.isSetup);
        Assert.True(image.Enabled);
        Assert.Same(source, image.Source);
        // No game mode is active, so the fixture definition's Dark tint decides: 0.25 is the Dark
        // blending, against 0.35 for Light.
        Assert.Equal(0.25f, image.SpriteBlending);
        Assert.Equal(Looks.Dark.colour, image.Colour);
        Assert.Equal("UI/FrostedGlass", image.Material.Name);
        Assert.Equal(Colour.White, label.Block.Colour);
        Assert.Equal(new Colour(0f, 0f, 0f, 0.8f), label.Block.UnderlayColour);
        Assert.Equal(Colour.White, icon.Colour);
    }

    /// <summary>
    /// A forced tint of None means no override. The first row also shows that the mode's Light
    /// beats the application's Dark.
    /// </summary>
    [Theory]
    [InlineData(TintType.None, TintType.Light, TintType.Light)]
    [InlineData(TintType.Dark, TintType.Light, TintType.Dark)]
    [InlineData(TintType.Light, TintType.Dark, TintType.Light)]
    public void AForcedTintWinsOverTheGameModesTint(TintType forced, TintType modeTint, TintType shown)
    {
        Boot();
        Activate(Mode(modeTint));
        var (panel, image, label, _) = MakePanel();
        panel.forceTintType = forced;

        panel.Refresh();

        var look = shown == TintType.Light ? Looks.Light : Looks.Dark;
        Assert.True(image.Enabled);
        Assert.Equal(look.colour, image.Colour);
        Assert.Equal(look.textColour, label.Block.Colour);
    }

    [Fact]
    public void AModeWithoutTintSwitchesTheBlurOffAndLeavesTheChildrenAlone()
    {
        Boot();
        Activate(Mode(TintType.None));
        var (panel, image, label, icon) = MakePanel();

        panel.Refresh();

        // None from an active mode ends the choice: it does not fall back to the application's
        // Dark tint. The panel still counts as set up, with its blur off.
        Assert.False(image.Enabled);
        Assert.Equal(new Colour(0.5f, 0.5f, 0.5f, 1f), label.Block.Colour);
        Assert.Equal(Colour.Clear, label.Block.UnderlayColour);
        Assert.Equal(new Colour(0.5f, 0.5f, 0.5f, 1f), icon.Colour);
        Assert.True(panel.isSetup);
    }

    /// <summary>
    /// The globe's source and look need both conditions, a globe mode and a state outside the front
    /// end. With one of them missing, the panel takes the menus' source and the plain Light look.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void InsideAGlobeGameThePanelBlursTheGlobesViewWithTheGlobeLook(bool globeMode, bool inGame, bool overGlobe)
    {
        Boot();
        var menus = new GameObject("Menus", typeof(RectTransform)).AddComponent<FrostedGlassSource>();
        var globe = new GameObject("Globe", typeof(RectTransform)).AddComponent<FrostedGlassSource>();
        TranslucentSrcCanvas.translucentImageSource = menus;
        TranslucentPanel.globeTranslucentImageSource = globe;
        Activate(Mode(TintType.Light, globeMode));
        var states = Systems.Get<GameStateSystem>()!;
        states.ChangeState(inGame ? new InGameTestState() : states.GetState<PreGameState>());
        var (panel, image, _, _) = MakePanel();

        panel.Refresh();

        Assert.Same(overGlobe ? globe : menus, image.Source);
        Assert.Equal(overGlobe ? Looks.LightGlobe.colour : Looks.Light.colour, image.Colour);
        Assert.Equal(overGlobe ? "UI/FrostedGlassGlobe" : "UI/FrostedGlass", image.Material.Name);
    }

    [Fact]
    public void HidingMarksThePanelNotSetUpAndFullyShowingRefreshesItThen()
    {
        Boot();
        var (panel, image, _, _) = MakePanel();
        panel.Refresh();
        Assert.True(panel.isSetup);

        panel.OnScreenVisibilityDidChange(Orvane.UI.VisibilityState.NotVisible);
        Assert.False(panel.isSetup);
        // Black serves as a marker: if AnimatingOut refreshed the panel, the Dark colour would
        // overwrite it.
        image.Colour = Colour.Black;
        panel.OnScreenVisibilityDidChange(Orvane.UI.VisibilityState.AnimatingOut);
        Assert.Equal(Colour.Black, image.Colour);

        // NotVisible cleared isSetup, so reaching Visible must apply the look again and replace
        // the black.
        panel.OnScreenVisibilityDidChange(Orvane.UI.VisibilityState.Visible);
        Assert.True(panel.isSetup);
        Assert.Equal(Looks.Dark.colour, image.Colour);

        panel.OnUnloaded();
        Assert.False(panel.isSetup);
    }

    [Fact]
    public void APanelWithoutBlurImageOrDefinitionDoesNothing()
    {
        var gameObject = new GameObject("Panel", typeof(RectTransform));
        var panel = gameObject.AddComponent<TranslucentPanel>();
        // Boot is not called in this test, so no application definition is loaded. This first
        // panel lacks the blur image as well; the second has its image and settings but still no
        // definition.
        panel.Refresh();
        Assert.False(panel.isSetup);

        var (withImage, image, _, _) = MakePanel();
        image.Colour = Colour.Black;
        withImage.Refresh();
        Assert.False(withImage.isSetup);
        Assert.Equal(Colour.Black, image.Colour);
    }

    [Fact]
    public void TheSourceCanvasRendersForTheScenesBlurSource()
    {
        Boot();
        var source = new GameObject("Source", typeof(RectTransform)).AddComponent<FrostedGlassSource>();
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        var srcCanvas = canvasObject.AddComponent<TranslucentSrcCanvas>();

        // One frame is enough for the canvas to find the source, publish it in the static field
        // and switch its Canvas to camera rendering.
        Frames(1);

        Assert.Same(source, TranslucentSrcCanvas.translucentImageSource);
        Assert.Same(source, srcCanvas.cameraRef);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(source, canvas.BlurSource);
    }

    [Fact]
    public void ASourceCanvasWithoutABlurSourceInTheSceneIsAnError()
    {
        Boot();
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<TranslucentSrcCanvas>();

        Frames(1);

        // The exception raised during the frame reaches the fixture's Log and not the caller of
        // Frames, so the test searches the log. The canvas keeps its overlay mode.
        Assert.Contains(Log, e => e.Exception is InvalidOperationException { Message: "No translucent image source was found in the scene" });
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
    }
}
