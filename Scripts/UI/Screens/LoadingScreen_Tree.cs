/*
 * Builds the loading screen's object tree and the two animator controllers it uses. Create
 * describes the whole tree first, with Refs standing for parts that other parts need, and Build
 * then makes the objects and fills the Refs. The show/hide controller fades the root through its
 * isVisible parameter, while the pulse controller runs on the globe alone and takes no parameter.
 * Progress is not animated here: the bar's fill and the percentage label are handed to the screen
 * component, whose ShowProgress updates them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Orvane.Loading;
using Orvane.UI;

public partial class LoadingScreen
{
    /// <summary>Drawn over every menu and game screen while a game loads.</summary>
    public const int SortOrder = 60;

    private const string PicturePath = "Assets/Assets_Bundled/Talvik/Textures/Backgrounds/Loading.png";
    private const string PictureBundle = "talvik_textures";
    private const float BarWidth = 440f;
    private const float BarHeight = 28f;
    private static readonly Colour PlaceholderColour = new(0.10f, 0.20f, 0.48f);
    private static readonly Colour TrackColour = new(1f, 1f, 1f, 0.22f);
    private static readonly Colour FillColour = new(1f, 0.82f, 0.26f);

    /// <summary>Builds the screen into the scene being built.</summary>
    public static LoadingScreen Create()
    {
        // Fonts, icons and the pill sprite are fetched before the tree is described, because its
        // nodes use them directly. The picture is only named here and loads later, asynchronously.
        var bold = MenuScreenContent.BoldFonts();
        var icons = MenuScreenContent.CommonIcons();
        var pill = MenuScreenContent.Pill();
        var picture = new BundledAsset<Texture2D>(PicturePath, PictureBundle);
        var background = new Ref<Image>();
        // The fill starts with both horizontal anchors at 0, so it has no width. ShowProgress then
        // moves the anchors: at 25% they span 0 to 0.25 of the track, 110 of its 440 units, or
        // 0.75 to 1 when filling from the right.
        var fill = new Ref<RectTransform>();
        var percent = new Ref<TextLabel>();
        var screen = new Ref<LoadingScreen>();

        new CanvasNode(nameof(LoadingScreen), SortOrder)
        {
            // The show/hide clips animate Alpha on the animator's own object, so the group here
            // lets one track fade the entire screen.
            UIKit.CanvasGroup(),
            UIKit.Component<Animator>(a => a.Controller = CreateShowHideController()),
            UIKit.Component<LoadingScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                s.autoScaleToSafeArea = false;
                // The fill and percent nodes stand further down the tree, so their Refs must be
                // filled by the time this callback runs.
                s.barFill = fill.Value;
                s.percentLabel = percent.Value;
                if (Orvane.Systems.Get<LoadingSystem>()?.assetBundles != null)
                {
                    // The tint stays the placeholder blue until the picture has arrived, then
                    // turns white so that the picture keeps its own colours. Without asset bundles
                    // the flat blue remains.
                    background.Value.LoadSpriteAsync(picture, () => background.Value.Colour = Colour.White);
                }
            }).Into(screen),
            new UINode("Background", Place.Stretch())
            {
                UIKit.Image(colour: PlaceholderColour).Into(background),
            },
            new UINode("Globe", Place.Centre(160f, 160f, 0f, 110f))
            {
                UIKit.Component<Animator>(a => a.Controller = CreatePulseController()),
                UIKit.Image(MenuScreenContent.Icon(icons, "Globe"), preserveAspect: true, raycastTarget: false),
            },
            new UINode("Loading", Place.Centre(600f, 64f, 0f, -20f))
            {
                UIKit.Label(string.Empty, 44f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (24f, 44f), bold: true)
                    .Set(l => MenuScreenContent.Shadow(l.Block)),
                MenuScreenContent.Localised("General_Loading", bold),
            },
            new UINode("Bar", Place.Centre(BarWidth, BarHeight, 0f, -100f))
            {
                pill != null ? UIKit.SlicedImage(pill, TrackColour, 64f / BarHeight, raycastTarget: false) : UIKit.Image(colour: TrackColour, raycastTarget: false),
                new UINode("Fill", Place.Span(Vector2.Zero, new Vector2(0f, 1f)))
                {
                    // The multiplier is derived from the height, 64 / 28 or about 2.29, and must
                    // match the track's so that both pills have the same rounded ends.
                    pill != null ? UIKit.SlicedImage(pill, FillColour, 64f / BarHeight, raycastTarget: false) : UIKit.Image(colour: FillColour, raycastTarget: false),
                }.Into(fill),
            },
            new UINode("Percent", Place.Centre(200f, 40f, 0f, -150f))
            {
                UIKit.Label(string.Empty, 28f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, bold: true)
                    .Set(l => MenuScreenContent.Shadow(l.Block)).Into(percent),
            },
        }.Build();
        // Readable only after Build, which creates the component and fills the Ref.
        return screen.Value;
    }

    /// <summary>
    /// A plain fade (a zoom would show the picture's edges), quick in, since most loads take a few frames, and
    /// slower out, over the screen that comes next.
    /// </summary>
    public static AnimatorController CreateShowHideController(float inTime = 0.1f, float outTime = 0.35f)
    {
        var controller = new AnimatorController("LoadingShowHide").AddParameter(ScreenAnimations.IsVisible, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var hiddenClip = new AnimationClip(ScreenAnimations.Hidden);
        hiddenClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f);
        var inClip = new AnimationClip(ScreenAnimations.AnimateIn);
        inClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(inTime, 1f);
        var outClip = new AnimationClip(ScreenAnimations.AnimateOut);
        outClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f, KeyframeInterpolation.Smooth).Key(outTime, 0f);
        var hidden = layer.AddState(ScreenAnimations.Hidden, hiddenClip);
        var show = layer.AddState(ScreenAnimations.AnimateIn, inClip);
        var hide = layer.AddState(ScreenAnimations.AnimateOut, outClip);
        // No transition leads back to Hidden: after a first showing the screen rests at the end of
        // AnimateOut, where alpha is also 0.
        hidden.AddTransition(show).When(ScreenAnimations.IsVisible, AnimatorConditionMode.If);
        // Lets a load that begins during or after the fade-out bring the screen back.
        hide.AddTransition(show).When(ScreenAnimations.IsVisible, AnimatorConditionMode.If);
        show.AddTransition(hide).When(ScreenAnimations.IsVisible, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>A slow breath of scale, looping.</summary>
    public static AnimatorController CreatePulseController()
    {
        var controller = new AnimatorController("LoadingPulse");
        var layer = controller.AddLayer("Base");
        var clip = new AnimationClip("Pulse", loop: true);
        // The first and last keys are equal, so the 1.2 second loop restarts without a jump. At
        // the 0.6 second peak the 160 unit globe measures 172.8.
        clip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f, KeyframeInterpolation.Smooth)
            .Key(0.6f, 1.08f, 1.08f, KeyframeInterpolation.Smooth)
            .Key(1.2f, 1f, 1f);
        layer.AddState("Pulse", clip);
        return controller;
    }
}
