/*
 * Builds the pause menu's node tree and wires it to the `PauseScreen` component. `Create` declares
 * empty refs, describes a tree whose parts fill them through `Into`, then builds and activates the
 * canvas. While the tree is built, the component's setup lambda copies the refs into the fields
 * that `Awake` and the visibility handler use later. A press runs the matching `...ButtonPressed`
 * method, which checks the pause state before acting.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class PauseScreen
{
    /// <summary>Object names of the buttons (the scripted player presses them by name).</summary>
    public const string ResumeButtonName = "ResumeButton";
    /// <summary>
    /// Passed to `FaceButton` as the node's name, so changing the text breaks a press looked up by
    /// name.
    /// </summary>
    public const string HowToPlayButtonName = "HowToPlayButton";
    public const string RestartButtonName = "RestartButton";
    public const string QuitButtonName = "QuitButton";

    /// <summary>
    /// Set by the setup lambda in `Create` and read in `Awake`, which leaves the ribbon undressed
    /// when this is null.
    /// </summary>
    internal MenuPage.Assets? assets;
    /// <summary>
    /// Filled from the refs that `MenuPage.Ribbon` is given, then handed to `MenuPage.DressRibbon`
    /// in `Awake`.
    /// </summary>
    private Image? ribbon;
    private TextLabel? ribbonTitle;

    /// <summary>Builds the pause menu into the scene being built.</summary>
    public static PauseScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // The click lambdas capture this ref, not the screen, because no screen exists yet when
        // they are written. They read `Value` at the press, by which time `Build` has filled it.
        var screen = new Ref<PauseScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var resume = new Ref<OrvaneButton>();
        var howToPlay = new Ref<OrvaneButton>();
        var restart = new Ref<OrvaneButton>();
        var quit = new Ref<OrvaneButton>();
        var quitIcon = new Ref<RectTransform>();
        // One ref per button face: 0 is Resume, 1 How to play, 2 Restart and 3 Quit. A new button
        // needs a ref here as well, or its face will not turn round in right-to-left languages.
        var faces = new[] { new Ref<HorizontalLayoutGroup>(), new Ref<HorizontalLayoutGroup>(), new Ref<HorizontalLayoutGroup>(), new Ref<HorizontalLayoutGroup>() };

        // The canvas starts inactive so that the screen does not wake before its fields are set:
        // `Awake` needs `assets`, `ribbon` and `ribbonTitle` together.
        var root = new CanvasNode(nameof(PauseScreen) + "Canvas", SortOrder, active: false)
        {
            new UINode(nameof(PauseScreen), Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<GraphicRaycaster>(),
                UIKit.Component<PauseScreen>(s =>
                {
                    // Its questions stand alone over the darkened game, where they read clearest.
                    s.gameStatesToShowIn.Add("GameStates.PauseState");
                    s.priority = SortOrder;
                    s.assets = assets;
                    // The ribbon is declared further down the tree than this component, so its ref
                    // must be read here, inside the lambda, and not while the tree is being
                    // described.
                    s.ribbon = ribbon.Value;
                    s.ribbonTitle = title.Value;
                    s.transitionIn = assets.TransitionIn;
                    s.transitionOut = assets.TransitionOut;
                    // `GetFirstSelectedButton` returns this one, so Resume is where selection
                    // starts.
                    s.resumeButton = resume.Value;
                    s.howToPlayButton = howToPlay.Value;
                    s.restartButton = restart.Value;
                    s.quitButton = quit.Value;
                    // Kept apart from the faces because reversing a row moves the arrow without
                    // turning it; `FollowReadingDirection` flips the sign of its X scale as well.
                    s.quitIcon = quitIcon.Value;
                    for (var i = 0; i < faces.Length; i++)
                    {
                        s.buttonFaces.Add(faces[i].Value);
                    }
                }).Into(screen),
                // Keeps presses from the game underneath.
                new UINode("Blocker", Place.Stretch(-400f)) { UIKit.Image(colour: new Colour(0.01f, 0.02f, 0.08f, 0.25f), raycastTarget: true) },
                new UINode("Column", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, 48f))
                {
                    UIKit.Column(spacing: 28f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                    MenuPage.Ribbon(assets, "Pause_Title", ribbon, title),
                    new UINode("TopSpace") { UIKit.Element(flexibleHeight: 1f) },
                    new UINode("Badge")
                    {
                        UIKit.Element(minHeight: 176f, preferredHeight: 176f, flexibleHeight: 0f),
                        new UINode("Icon", Place.Centre(176f, 176f))
                        {
                            UIKit.Image(assets.Icon("Pause"), Colour.White, preserveAspect: true, raycastTarget: false),
                        },
                    },
                    Card(assets, "Options", dark: true, new RectOffset(36f, 36f, 36f, 36f), 24f,
                        FaceButton(assets, HowToPlayButtonName, ButtonBackgroundType.Normal, "Pause_HowToPlay", "Question",
                            () => screen.Value.HowToPlayButtonPressed(), 100f, howToPlay, face: faces[1], textSize: 38f),
                        FaceButton(assets, RestartButtonName, ButtonBackgroundType.Normal, "Pause_Restart", "Restart",
                            () => screen.Value.RestartButtonPressed(), 100f, restart, face: faces[2], textSize: 38f),
                        FaceButton(assets, QuitButtonName, ButtonBackgroundType.Negative, "Pause_Quit", "Back",
                            () => screen.Value.QuitButtonPressed(), 100f, quit, face: faces[3], textSize: 38f, iconNode: quitIcon)),
                    new UINode("BottomSpace") { UIKit.Element(flexibleHeight: 1.4f) },
                    FaceButton(assets, ResumeButtonName, ButtonBackgroundType.Positive, "Pause_Resume", "Play",
                        () => screen.Value.ResumeButtonPressed(), 120f, resume, face: faces[0], textSize: 44f).PressedByCancel().PressedByStart(),
                },
            },
        };

        // Activation has to follow `Build`, once the refs and fields are filled.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
