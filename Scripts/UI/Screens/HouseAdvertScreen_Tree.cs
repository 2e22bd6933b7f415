/*
 * Builds the advert screen as one tree of nodes: an opaque backdrop, a ribbon with the title, a
 * card with a picture and body text, and the close button. Create makes empty refs, the nodes fill
 * them through Into, and the screen's component copies them into its fields. The tree holds
 * starting texts and pictures only; once a card is current, Update has Fill and ShowCountdown put
 * in that card's content.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

public partial class HouseAdvertScreen
{
    /// <summary>Object name of the close button (the scripted player presses it by name).</summary>
    public const string CloseButtonName = AutoplayButtons.AdvertClose;

    private static readonly Colour Backdrop = new(0.04f, 0.07f, 0.17f, 1f);

    private static readonly Colour CardColour = new(0.95f, 0.96f, 1f, 1f);

    /// <summary>Builds the screen into the scene being built.</summary>
    public static HouseAdvertScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // The close button's action reads screen.Value when it is pressed, not while the tree is
        // described, so the ref may still be empty at that point.
        var screen = new Ref<HouseAdvertScreen>();
        var ribbon = new Ref<Image>();
        var titleText = new Ref<TextLabel>();
        var title = new Ref<LabelHelper>();
        var bodyText = new Ref<TextLabel>();
        var body = new Ref<LabelHelper>();
        var flag = new Ref<FlagImage>();
        var icon = new Ref<Image>();
        var close = new Ref<OrvaneButton>();
        var closeLabel = new Ref<LabelHelper>();

        // The card's 760 is the sum of its parts: padding 48 and 40, picture 340, spacing 32 and
        // body 300. Gap takes the height left over in the column, which pushes the close button to
        // the bottom.
        new CanvasNode(nameof(HouseAdvertScreen), SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<HouseAdvertScreen>(s =>
            {
                // The screen shows while GetIsCurrentlyForcedVisible finds a current card in the
                // active service, so nothing here opens or closes it.
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                s.transitionIn = assets.TransitionIn;
                // These refs are filled by nodes listed further down, so this set-up relies on
                // running after those nodes have been made.
                s.titleLabelHelper = title.Value;
                s.bodyLabelHelper = body.Value;
                // Starts as "Advert_Close"; ShowCountdown swaps in the seconds left while an
                // interstitial can't be closed yet.
                s.closeLabelHelper = closeLabel.Value;
                s.closeButton = close.Value;
                // Flag and icon share the picture box, and Fill shows one at most: the flag for a
                // fact that has one, the icon for the other kinds. A fact without a flag leaves
                // the box empty at the same height.
                s.flagImage = flag.Value;
                s.iconImage = icon.Value;
            }).Into(screen),
            // Solid and raycast: nothing behind the card can be pressed while it is up.
            new UINode("Backdrop", Place.Stretch()) { UIKit.Image(colour: Backdrop) },
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 96f, 64f))
            {
                UIKit.Column(spacing: 40f, alignment: LayoutAlignment.UpperCentre, expandHeight: false),
                new UINode("Ribbon")
                {
                    UIKit.Element(preferredHeight: 124f, minHeight: 124f, flexibleHeight: 0f),
                    UIKit.Image(type: ImageType.Sliced, raycastTarget: false).Into(ribbon),
                    new UINode("Title", Place.Stretch(120f, 120f, 12f, 30f))
                    {
                        MenuPage.Text(56f, Colour.White, 30f).Set(l => l.Block.OutlineWidth = 3f).Into(titleText),
                        MenuPage.Localised(assets.Bold, "Advert_DidYouKnow").Into(title),
                        UIKit.Component<TitleTextHelper>(),
                    },
                },
                // Solid rather than frosted: the blur would show the page behind through the backdrop.
                new UINode("Card")
                {
                    UIKit.Element(preferredHeight: 760f, minHeight: 760f, flexibleHeight: 0f),
                    UIKit.Column(spacing: 32f, padding: new RectOffset(40f, 40f, 48f, 40f), controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                    UIKit.Image(assets.Panel, CardColour, ImageType.Sliced, raycastTarget: false),
                    // A flag reads the same in every language: never mirrored.
                    new UINode("Picture", mirror: false)
                    {
                        UIKit.Element(preferredHeight: 340f, minHeight: 340f, flexibleHeight: 0f),
                        new UINode("Flag", Place.Stretch(40f, 40f, 0f, 0f))
                        {
                            UIKit.Component<FlagImage>(f =>
                            {
                                // Flags differ in shape, so each is fitted into the box at its own
                                // proportions.
                                f.PreserveAspect = true;
                                f.RaycastTarget = false;
                            }).Into(flag),
                            UIKit.Component<WavingMeshModifier>(w =>
                            {
                                // The modifier sits on the flag's node, not on the shared picture
                                // box, so the icon stays still.
                                w.Amplitude = 5f;
                                w.Waves = 1.2f;
                                w.Speed = 0.6f;
                            }),
                        },
                        new UINode("Icon", Place.Centre(260f, 260f), active: false)
                        {
                            UIKit.Image(assets.Icon("Heart"), preserveAspect: true, raycastTarget: false).Into(icon),
                        },
                    },
                    new UINode("Body")
                    {
                        UIKit.Element(preferredHeight: 300f, flexibleHeight: 1f),
                        MenuPage.Text(46f, MenuPage.Ink, 26f).Into(bodyText),
                        MenuPage.Localised(assets.Bold, null).Into(body),
                    },
                },
                new UINode("Gap") { UIKit.Element(flexibleHeight: 1f) },
                MenuPage.Button(assets, CloseButtonName, ButtonType.ButtonBackgroundType.Normal, "Advert_Close", () => screen.Value.OnCloseButtonPressed(), 100f,
                    close, closeLabel),
            },
        }.Build();
        // Has to follow Build, since the ribbon and title refs are filled by then.
        MenuPage.DressRibbon(assets, ribbon.Value, titleText.Value);
        return screen.Value;
    }
}
