/*
 * Builds the title screen's objects and animations in code, leaving the other half of the class to
 * fill them at each appearance. Create first makes empty Ref holders, then describes the canvas as
 * nested nodes whose components go into those holders, and last calls Build. The set-up callbacks
 * read the holders, often ones filled by nodes further down, so they depend on running after the
 * components exist. SmallButton makes each button of the lower row the same way, and the two
 * controller methods make the looping motion of the icon and of the glow behind it, on one shared
 * period.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Audio;
using Orvane.UI;
using static ButtonType;
using static Orvane.Language.Localisation;

public partial class TitleScreen
{
    /// <summary>Drawn over the front-end background.</summary>
    public const int SortOrder = 10;

    /// <summary>Object names of the buttons (the scripted player presses them by name).</summary>
    public const string StartButtonName = AutoplayButtons.TitleStart;
    /// <summary>
    /// SmallButton gives each of these six names to its node, so a change of text here renames the
    /// object that is looked up by name.
    /// </summary>
    public const string OptionsButtonName = "OptionsButton";
    public const string ProfileButtonName = "ProfileButton";
    public const string InfoButtonName = "InfoButton";
    public const string ShareButtonName = "ShareButton";
    public const string MoreGamesButtonName = "MoreGamesButton";
    public const string QuitButtonName = "QuitButton";

    /// <summary>
    /// Side of the icon's square. The glow is built at twice this, 640 units, around the same
    /// centre, so a change here resizes both together.
    /// </summary>
    private const float IconSize = 320f;
    /// <summary>
    /// The left-to-right place, used both to build the play icon and as the starting point in
    /// readingSidePlaces. Fill mirrors this unchanged value at each appearance rather than the
    /// current position, so repeated appearances do not flip the icon back and forth.
    /// </summary>
    private static readonly Place PlayIconPlace = Place.At(Anchor.Left, new Vector2(30f, 6f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
    /// <summary>Width of each round button and of its caption; captions auto-size down to their floor on one line.</summary>
    public const float SmallButtonWidth = 124f;

    /// <summary>Gap between the round buttons, and so between their captions.</summary>
    public const float SmallButtonSpacing = 12f;

    /// <summary>Largest and smallest caption sizes.</summary>
    public const float CaptionFontSize = 24f, CaptionMinFontSize = 18f;

    /// <summary>Height of a caption under its button.</summary>
    public const float CaptionHeight = 44f;
    /// <summary>
    /// Has to fit above the caption in the button's height of 146: 96 for the icon and 44 for the
    /// caption leave a gap of 6. A larger icon or caption needs a taller button, or the two
    /// overlap.
    /// </summary>
    private const float SmallButtonIconSize = 96f;
    /// <summary>
    /// How far the icon rises above its resting place at the middle of a loop.
    /// </summary>
    private const float FloatHeight = 14f;
    /// <summary>
    /// Seconds of one full loop, for the icon and the glow alike. Both peak at half of it, 1.6
    /// seconds, so they keep the same rhythm when this changes.
    /// </summary>
    private const float FloatPeriod = 3.2f;
    /// <summary>
    /// Tints a copy of the icon's own picture, which OnTitleIconLoaded puts on the shadow image, so
    /// the shadow has the icon's outline.
    /// </summary>
    private static readonly Colour IconShadowColour = new(0.02f, 0.04f, 0.16f, 0.35f);
    private static readonly Colour TaglineColour = new(1f, 0.93f, 0.62f);
    private static readonly Colour GlowColour = new(0.78f, 0.92f, 1f, 0.6f);

    /// <summary>Builds the screen into the scene being built.</summary>
    public static TitleScreen Create()
    {
        var bold = MenuScreenContent.BoldFonts();
        var icons = MenuScreenContent.CommonIcons();
        var click = MenuScreenContent.Sound("ButtonClick");
        // Goes both to the screen and to the Start button's ButtonType. Fill hands over the
        // screen's library only where a button has none, so Start keeps this one.
        var buttons = MenuScreenContent.Buttons();

        // The holders are empty until the tree is built. Read Value only inside a component's
        // callback or after Build; read while the nodes are being described, it has nothing to
        // give yet.
        var screen = new Ref<TitleScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<LabelHelper>();
        var icon = new Ref<Image>();
        // Typed as FlagImage to match the component that goes into it, though the screen keeps it
        // in a plain Image field and treats it like the ordinary icon.
        var flag = new Ref<FlagImage>();
        var shadow = new Ref<Image>();
        // With all six small buttons shown the row takes 6 × 124 + 5 × 12 = 804 units. Fill sets
        // the direction of this group at each appearance.
        var row = new Ref<HorizontalLayoutGroup>();
        var start = new Ref<OrvaneButton>();
        var startType = new Ref<ButtonType>();
        var startBackground = new Ref<Image>();
        var startLabel = new Ref<LabelHelper>();
        var options = new Ref<OrvaneButton>();
        var profile = new Ref<OrvaneButton>();
        var info = new Ref<OrvaneButton>();
        var share = new Ref<OrvaneButton>();
        var moreGames = new Ref<OrvaneButton>();
        var quit = new Ref<OrvaneButton>();
        var playIcon = new Ref<RectTransform>();
        // Quit is the one small button whose picture is needed outside SmallButton, because its
        // arrow is turned round for right-to-left languages.
        var quitIcon = new Ref<Image>();

        new CanvasNode(nameof(TitleScreen), SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<TitleScreen>(s =>
            {
                // States are matched by full type name. Taking it from the type keeps the entry
                // right when TitleState is renamed or moved.
                s.gameStatesToShowIn.Add(typeof(GameStates.TitleState).FullName!);
                // The first screen a player sees takes a press while it fades in; the press finishes the fade.
                s.usableWhileShowing = true;
                s.priority = SortOrder;
                // The base class plays this 0.25 seconds after the screen starts to show. No
                // transitionOut is set here, so the base class plays no sound when the screen
                // hides.
                s.transitionIn = MenuScreenContent.Sound("TransitionIn");
                s.buttonBackgroundLibrary = buttons;
                // Awake dresses the ribbon only if this library is set by then, and Fill does not
                // do it again, so the library, the ribbon and the label belong in this callback.
                s.ribbonBackgroundLibrary = MenuScreenContent.Ribbons();
                s.shareText = new LocalisationKey("Title_ShareText");
                s.gameTitleRibbon = ribbon.Value;
                s.gameTitleLabel = title.Value;
                // ShowNextTitleIcon uses either this image or the flag, by the application's
                // render mode, and hides the other. The shadow is shown only with this one, once
                // its picture has loaded.
                s.titleIcon = icon.Value;
                s.titleFlagIcon = flag.Value;
                s.titleIconShadow = shadow.Value;
                s.buttonLayoutGroup = row.Value;
                s.startButton = start.Value;
                s.firstSelectedButton = start.Value;
                s.optionsButton = options.Value;
                s.profileButton = profile.Value;
                s.infoButton = info.Value;
                // Share, More games and Quit are switched on or off by Fill at each appearance,
                // from what the platform and the information page report, so the state they are
                // built in does not last.
                s.shareButton = share.Value;
                s.moreGamesButton = moreGames.Value;
                s.quitButton = quit.Value;
                // Only Start is drawn on a button picture. The small buttons have no ButtonType,
                // so Fill has nothing of theirs to refresh; a new button with one must be added
                // here too.
                s.buttonTypes.Add(startType.Value);
                s.readingSidePlaces.Add((playIcon.Value, PlayIconPlace));
                // A way-out arrow points the other way in right-to-left languages; the other icons read either way.
                s.readingSideIcons.Add(quitIcon.Value.RectTransform!);
            }).Into(screen),

            // The game's name on its ribbon; the picture comes from the ribbon library in the application's colour.
            new UINode("GameTitleRibbon", Place.TopStrip(168f, top: 96f, left: 28f, right: 28f))
            {
                UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                new UINode("GameTitle", Place.Stretch(150f, 150f, 14f, 50f))
                {
                    UIKit.Label(string.Empty, 76f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (36f, 76f), bold: true)
                        .Set(l => l.Block.OutlineWidth = 4f),
                    MenuScreenContent.Localised(null, bold).Into(title),
                    UIKit.Component<TitleTextHelper>(),
                },
            },

            new UINode("Tagline", Place.TopStrip(56f, top: 272f, left: 40f, right: 40f))
            {
                UIKit.Label(string.Empty, 34f, TaglineColour, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (20f, 34f), bold: true)
                    .Set(l => MenuScreenContent.Shadow(l.Block, 0.6f)),
                MenuScreenContent.Localised("Title_Tagline", bold),
            },

            // A soft glow breathes behind the icon.
            new UINode("Glow", Place.Centre(IconSize * 2f, IconSize * 2f, 0f, 70f))
            {
                UIKit.Component<Animator>(a => { a.Controller = CreateGlowController(); a.RestsWhenIdle = true; }),
                UIKit.Image(MenuScreenContent.Glow(), GlowColour, raycastTarget: false),
            },

            // The title icon floats gently above its shadow.
            new UINode("TitleIcon", Place.Centre(IconSize, IconSize, 0f, 70f))
            {
                UIKit.Component<Animator>(a => { a.Controller = CreateFloatController(); a.RestsWhenIdle = true; }),
                new UINode("Shadow", Place.Stretch(10f, 10f, 26f, -6f))
                {
                    UIKit.Image(colour: IconShadowColour, preserveAspect: true, raycastTarget: false).Into(shadow),
                },
                new UINode("Icon", Place.Stretch())
                {
                    UIKit.Image(preserveAspect: true, raycastTarget: false).Into(icon),
                },
                // A flag waves from its pole on the left in every language.
                new UINode("FlagIcon", Place.Stretch(0f, 0f, 40f, 40f), active: false, mirror: false)
                {
                    UIKit.Component<FlagImage>(f =>
                    {
                        f.PreserveAspect = true;
                        f.RaycastTarget = false;
                    }).Into(flag),
                    UIKit.Component<WavingMeshModifier>(w =>
                    {
                        w.Amplitude = 8f;
                        w.Waves = 1.2f;
                        w.Speed = 0.5f;
                        w.RestsWhenIdle = true;
                    }),
                },
            },

            new UINode(StartButtonName, Place.At(Anchor.Bottom, new Vector2(0f, 300f), new Vector2(480f, 128f)))
            {
                // Built without a picture: ButtonType takes this image as its background and draws
                // it from the button library.
                UIKit.Image(type: ImageType.Sliced).Into(startBackground),
                UIKit.Component<OrvaneButton>(b => b.OnClick.AddListener(screen.Value.OnStartButtonPressed)).Into(start),
                UIKit.Component<ButtonType>(b =>
                {
                    b.buttonBackgroundLibrary = buttons;
                    b.buttonType = ButtonBackgroundType.Positive;
                    b.background = startBackground.Value;
                    // The label is described further down in this same node, so this works only
                    // because the callback runs once the whole tree's components have been made.
                    b.labelHelper = startLabel.Value;
                }).Into(startType),
                UIKit.Component<ButtonSFX>(s => s.onClickSFX = click),
                new UINode("PlayIcon", PlayIconPlace)
                {
                    UIKit.Image(MenuScreenContent.Icon(icons, "Play"), preserveAspect: true, raycastTarget: false),
                }.Into(playIcon),
                new UINode("Label", Place.Stretch(100f, 100f, 12f, 24f))
                {
                    // The kind gives the colours; the shadow drops below the letters so the pale label reads on green.
                    UIKit.Label(string.Empty, 54f, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (26f, 54f), bold: true)
                        .Set(l =>
                        {
                            l.Block.UnderlayOffsetY = -3f;
                            l.Block.UnderlaySoftness = 2f;
                        }),
                    MenuScreenContent.Localised("Title_Start", bold).Into(startLabel),
                },
            },

            // Laid out the other way round in right-to-left languages, at every appearance.
            new UINode("Buttons", Place.BottomStrip(150f, bottom: 72f, left: 24f, right: 24f))
            {
                UIKit.Row(spacing: SmallButtonSpacing, alignment: LayoutAlignment.MiddleCentre, expandWidth: false, expandHeight: false).Into(row),
                SmallButton(OptionsButtonName, "Settings", "Title_Options", icons, bold, click, screen, s => s.OnOptionsButtonPressed, options),
                SmallButton(ProfileButtonName, "Profile", "Title_Profile", icons, bold, click, screen, s => s.OnProfileButtonPressed, profile),
                SmallButton(InfoButtonName, "Info", "Title_Information", icons, bold, click, screen, s => s.OnInfoButtonPressed, info),
                SmallButton(ShareButtonName, "Share", "General_Share", icons, bold, click, screen, s => s.OnShareButtonPressed, share),
                SmallButton(MoreGamesButtonName, "Plus", "Info_MoreGames", icons, bold, click, screen, s => s.OnMoreGamesButtonPressed, moreGames),
                SmallButton(QuitButtonName, "Back", "Title_Quit", icons, bold, click, screen, s => s.OnQuitButtonPressed, quit, quitIcon),
            },
        }.Build();
        // Filled during Build, so it can be read only after that call.
        return screen.Value;
    }

    /// <summary>A slow bob up and down with a breath of scale, looping.</summary>
    public static AnimatorController CreateFloatController()
    {
        var controller = new AnimatorController("TitleIconFloat");
        var layer = controller.AddLayer("Base");
        // The first and last keys of each track are equal, so the loop closes without a jump. The
        // position track is additive: its keys are offsets from the icon's place, taking the
        // height from 70 to 84 and back.
        var clip = new AnimationClip("Float", loop: true);
        clip.AddTrack("", AnimatedProperty.Position, additive: true)
            .Key(0f, 0f, 0f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod / 2f, 0f, FloatHeight, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod, 0f, 0f);
        // These keys are whole scales, not offsets, so they start and end at 1. At the peak the
        // 320-unit icon measures 329.6, and the shadow and flag under the same node grow with it.
        clip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod / 2f, 1.03f, 1.03f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod, 1f, 1f);
        layer.AddState("Float", clip);
        return controller;
    }

    /// <summary>The glow's slow breath: brighter and a little larger while the icon rises.</summary>
    public static AnimatorController CreateGlowController()
    {
        var controller = new AnimatorController("TitleGlow");
        var layer = controller.AddLayer("Base");
        // Uses the float's period, so brightness and size peak as the icon is highest, provided
        // both animators start together. As there, equal end keys hide the seam of the loop.
        var clip = new AnimationClip("Breathe", loop: true);
        clip.AddTrack("", AnimatedProperty.Alpha)
            .Key(0f, 0.45f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod / 2f, 0.75f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod, 0.45f);
        // Swings evenly around the built size: the 640-unit glow runs from 614.4 to 665.6 units.
        clip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 0.96f, 0.96f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod / 2f, 1.04f, 1.04f, KeyframeInterpolation.Smooth)
            .Key(FloatPeriod, 0.96f, 0.96f);
        layer.AddState("Breathe", clip);
        return controller;
    }

    // A round icon with its caption under it.
    private static UINode SmallButton(string name, string iconName, string captionKey, Orvane.Text.SpriteSheetData? icons,
        FontGroup? fonts, SFXConfig? click, Ref<TitleScreen> screen, Func<TitleScreen, Action> handler, Ref<OrvaneButton> button, Ref<Image>? icon = null)
    {
        // The button needs its picture as target graphic in any case, so a private holder stands
        // in when the caller does not ask for the image.
        var picture = icon ?? new Ref<Image>();
        return new UINode(name)
        {
            UIKit.Element(preferredWidth: SmallButtonWidth, preferredHeight: 146f),
            UIKit.Component<OrvaneButton>(b =>
            {
                // The picture belongs to the child node below and is in its holder only by the
                // time this callback runs.
                b.TargetGraphic = picture.Value;
                // The handler is a function of the screen, not a ready delegate, because the
                // screen does not exist yet when SmallButton is called. It is resolved here, on
                // the component by then in the holder.
                b.OnClick.AddListener(handler(screen.Value));
            }).Into(button),
            UIKit.Component<ButtonSFX>(s => s.onClickSFX = click),
            new UINode("Icon", Place.At(Anchor.Top, Vector2.Zero, new Vector2(SmallButtonIconSize, SmallButtonIconSize), new Vector2(0.5f, 1f)))
            {
                // The button's own node has no image, so this picture is what stands for the
                // button; unlike the decorative images it is not built with raycastTarget: false.
                UIKit.Image(MenuScreenContent.Icon(icons, iconName), preserveAspect: true).Into(picture),
            },
            // Exactly the button's width, so neighbouring captions keep the row's gap between them in every language.
            new UINode("Caption", Place.BottomStrip(CaptionHeight, bottom: 0f))
            {
                UIKit.Label(string.Empty, CaptionFontSize, Colour.White, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: false,
                    autoSize: (CaptionMinFontSize, CaptionFontSize), bold: true)
                    .Set(l => MenuScreenContent.Shadow(l.Block)),
                MenuScreenContent.Localised(captionKey, fonts),
            },
        };
    }
}
