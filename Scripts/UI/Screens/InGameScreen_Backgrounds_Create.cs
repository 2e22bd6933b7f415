/*
 * Builds the picture screen as a node tree and makes the animator controllers that fade its parts.
 * Create lays out two picture layers, a stack of coloured sheets and a loading icon, gathers their
 * components in refs and hands them to the screen's fields. From then on the other half of the
 * class drives everything by setting animator bools, and the controllers here turn each bool into
 * an alpha or scale change. Both halves use the same name constants, so a bool renamed in one
 * place stays matched in the other.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Orvane.UI;

public partial class InGameScreen_Backgrounds
{
    /// <summary>Above the front end's own picture, below every page.</summary>
    public const int SortOrder = 2;

    private const float FadeSeconds = 0.35f;
    private const float TintSeconds = 0.25f;

    /// <summary>Builds the screen: two picture layers, the tints over them and the loading icon.</summary>
    public static InGameScreen_Backgrounds Create()
    {
        // The refs exist before the tree because the screen's setup, listed ahead of the layers,
        // reads components that later nodes put into them.
        var screen = new Ref<InGameScreen_Backgrounds>();
        var a = new Ref<Image>();
        var b = new Ref<Image>();
        var aFade = new Ref<Animator>();
        var bFade = new Ref<Animator>();
        var tints = new Ref<Animator>();
        var progress = new Ref<Animator>();
        new CanvasNode(nameof(InGameScreen_Backgrounds), SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<Animator>(s => s.Controller = ScreenAnimations.CreateSlideUp(0.3f, 0f)),
            // The frosted panels of the pages blur this picture.
            UIKit.Component<TranslucentSrcCanvas>(),
            UIKit.Component<InGameScreen_Backgrounds>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                // The picture must fill the whole display, so it is not shrunk to the safe area as
                // the pages are.
                s.autoScaleToSafeArea = false;
                s.backgroundA = a.Value;
                s.backgroundB = b.Value;
                s.backgroundAAnimator = aFade.Value;
                s.backgroundBAnimator = bFade.Value;
                s.tintAnimator = tints.Value;
                s.progressIconAnimator = progress.Value;
            }).Into(screen),
            Layer("BackgroundA", a, aFade),
            Layer("BackgroundB", b, bFade),
            new UINode("Tints", Place.Stretch())
            {
                UIKit.Component<Animator>(t => t.Controller = TintController).Into(tints),
                Tint("QuestionFocus", new Colour(0.03f, 0.06f, 0.18f, 1f)),
                Tint("Correct", new Colour(0.20f, 0.75f, 0.25f, 1f)),
                Tint("Wrong", new Colour(0.85f, 0.15f, 0.12f, 1f)),
                Tint("Dark", new Colour(0.02f, 0.03f, 0.08f, 1f)),
            },
            new UINode("ProgressIcon", Place.At(new(0.5f, 0.5f), new(0f, 0f), new(120f, 120f)))
            {
                UIKit.Label("<sprite=\"CommonIcons\" name=\"Globe\" tint=0>", size: 96f).Set(_ => GameModeButton.EnsureSpriteSheet(GameModeButton.CommonIconsSheet)),
                UIKit.CanvasGroup(alpha: 0f),
                UIKit.Component<Animator>(p => { p.Controller = ProgressController; p.KeepStateOnDisable = true; }).Into(progress),
            },
        }.Build();
        return screen.Value;
    }

    /// <summary>The four tints, one layer each, fading in and out on their bools.</summary>
    public static AnimatorController TintController { get; } = CreateTintController();

    /// <summary>The loading icon: shown and turning while "isVisible".</summary>
    public static AnimatorController ProgressController { get; } = CreateProgressController();

    /// <summary>
    /// The image starts disabled and at alpha 0; ShowPicture enables it once a picture has loaded
    /// and then raises the fade's bool. White leaves the picture's colours unchanged, and without
    /// raycasts presses pass through.
    /// </summary>
    private static UINode Layer(string name, Ref<Image> picture, Ref<Animator> fade) => new(name, Place.Stretch())
    {
        UIKit.Image(colour: Colour.White, raycastTarget: false).Into(picture).Set(i => i.Enabled = false),
        UIKit.CanvasGroup(alpha: 0f),
        UIKit.Component<Animator>(f => { f.Controller = LayerController; f.KeepStateOnDisable = true; }).Into(fade),
    };

    /// <summary>
    /// A plain sheet with no animator of its own: the one on the parent node finds it by name, so
    /// the name must equal the path given to AddTintLayer.
    /// </summary>
    private static UINode Tint(string name, Colour colour) => new(name, Place.Stretch())
    {
        UIKit.Image(colour: colour, raycastTarget: false),
        UIKit.CanvasGroup(alpha: 0f),
    };

    private static AnimatorController LayerController { get; } = CreateLayerController();

    private static AnimatorController CreateLayerController()
    {
        var controller = new AnimatorController("BackgroundLayer").AddParameter(IsVisible, AnimatorParameterType.Bool);
        // The empty path aims the fade at the animator's own node. ShowPicture flips both layers'
        // bools in one callback, so the old picture leaves over the same 0.35 seconds in which the
        // new one arrives.
        AlphaFadeOnBool.AddStates(controller.AddLayer("Base"), IsVisible, "", 1f, FadeSeconds, "Hidden", "Visible", "Invisible");
        return controller;
    }

    private static AnimatorController CreateTintController()
    {
        var controller = new AnimatorController("BackgroundTints")
            .AddParameter(IsQuestionFocus, AnimatorParameterType.Bool)
            .AddParameter(IsCorrectAnswer, AnimatorParameterType.Bool)
            .AddParameter(IsWrongAnswer, AnimatorParameterType.Bool)
            .AddParameter(IsDark, AnimatorParameterType.Bool);
        // The last number is the sheet's alpha while its bool is on. At 0.55, Dark leaves 45% of
        // the picture's own light. Separate layers let one tint fade out while another fades in,
        // as when focus gives way to a verdict.
        AddTintLayer(controller, IsQuestionFocus, "QuestionFocus", 0.28f);
        AddTintLayer(controller, IsCorrectAnswer, "Correct", 0.22f);
        AddTintLayer(controller, IsWrongAnswer, "Wrong", 0.22f);
        AddTintLayer(controller, IsDark, "Dark", 0.55f);
        return controller;
    }

    private static void AddTintLayer(AnimatorController controller, string parameter, string path, float strength)
    {
        // The path also names the layer and its states: "Correct" gives CorrectOff, CorrectOn and
        // CorrectFade.
        AlphaFadeOnBool.AddStates(controller.AddLayer(path), parameter, path, strength, TintSeconds, path + "Off", path + "On", path + "Fade");
    }

    private static AnimatorController CreateProgressController()
    {
        var controller = new AnimatorController("LoadingIcon").AddParameter(IsVisible, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var hiddenClip = new AnimationClip("Hidden");
        hiddenClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f);
        var shownClip = new AnimationClip("Shown", loop: true);
        shownClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f);
        // The icon swells to 1.12 at 0.6 seconds and is back at 1 by 1.2, so the loop restarts
        // without a jump.
        shownClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f, KeyframeInterpolation.Smooth).Key(0.6f, 1.12f, 1.12f, KeyframeInterpolation.Smooth).Key(1.2f, 1f, 1f);
        var hidden = layer.AddState("Hidden", hiddenClip);
        var shown = layer.AddState("Shown", shownClip);
        hidden.AddTransition(shown).When(IsVisible, AnimatorConditionMode.If);
        shown.AddTransition(hidden).When(IsVisible, AnimatorConditionMode.IfNot);
        return controller;
    }
}
