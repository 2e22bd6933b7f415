/*
 * Builds the page shown when the hearts run out: a card with the hearts and what happened, a
 * second card with the offer of a heart, and the button that ends the game. Create first prepares
 * one node per life, then declares the whole tree, and Build fills the Ref holders that the
 * screen's setup callback copies into its fields. The page is activated only after that, since
 * Awake uses some of those fields. Showing or hiding the offer, hiding hearts and rebuilding the
 * column are left to the screen's other methods.
 */
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class AllLivesLostScreen
{
    /// <summary>Object name of End game (the scripted player presses it by name).</summary>
    public const string FinishButtonName = AutoplayButtons.LivesLostFinish;

    /// <summary>Object name of Win a heart.</summary>
    public const string RechargeHeartButtonName = "RechargeHeartButton";

    /// <summary>
    /// Width and height of a heart, and the height of the row that holds them. With gaps of 28,
    /// three hearts would take 3 * 136 + 2 * 28 = 464 units across, so a larger size or more lives
    /// must still fit the card.
    /// </summary>
    private const float HeartSize = 136f;

    /// <summary>
    /// Assigned by Create before the page is activated; Awake leaves the ribbon undressed when it
    /// is null.
    /// </summary>
    internal MenuPage.Assets? assets;
    private Image? ribbon;
    private TextLabel? ribbonTitle;

    /// <summary>Builds the page into the scene being built.</summary>
    public static AllLivesLostScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        // The button callbacks read this when pressed, so it can still be empty while the tree is
        // being declared.
        var screen = new Ref<AllLivesLostScreen>();
        var column = new Ref<VerticalLayoutGroup>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var shake = new Ref<Engine.Animation.Animator>();
        var info = new Ref<LabelHelper>();
        var offer = new Ref<Engine.UI.RectTransform>();
        var help = new Ref<LabelHelper>();
        var recharge = new Ref<OrvaneButton>();
        var rechargeFace = new Ref<HorizontalLayoutGroup>();
        var finish = new Ref<OrvaneButton>();
        var finishType = new Ref<ButtonType>();
        // Kept in the order of the lives. The screen hides hearts by index, so the order here
        // decides which ones go.
        var hearts = new List<Ref<LivesIcon>>();
        var heartNodes = new List<UINode>();
        // Fetched once and used for both pictures of each heart, the faint place and the heart on
        // top of it.
        var heart = assets.Icon("Heart");
        // Makes as many hearts as a game has lives by default, so a change to that number changes
        // the page as well.
        for (var i = 0; i < Quiz.DefaultNumberOfLives; i++)
        {
            // A fresh holder per life; one shared by the loop would leave only a single icon to
            // put in the list.
            var icon = new Ref<LivesIcon>();
            hearts.Add(icon);
            // The faint picture belongs to this node, while the LivesIcon is on the "Heart" child,
            // so hiding the icon leaves the place visible and the row keeps its width.
            heartNodes.Add(new UINode("Life" + i)
            {
                // The empty place stays as the heart goes, so the page shows what was lost.
                UIKit.Image(heart, new Colour(1f, 1f, 1f, 0.14f), preserveAspect: true, raycastTarget: false),
                UIKit.Element(minWidth: HeartSize, preferredWidth: HeartSize, minHeight: HeartSize, preferredHeight: HeartSize),
                new UINode("Heart", Place.Stretch())
                {
                    UIKit.Image(heart, preserveAspect: true, raycastTarget: false),
                    UIKit.Component<Engine.Animation.Animator>(a => a.Controller = LivesIcon.CreateController(0.6f)),
                    UIKit.Component<LivesIcon>().Into(icon),
                },
            });
        }

        // Inactive while it is built, so the screen doesn't wake before its fields are set. It
        // takes the pause page's sort order, which the screen below also uses as its priority.
        var root = new CanvasNode(nameof(AllLivesLostScreen) + "Canvas", PauseScreen.SortOrder, active: false)
        {
            new UINode(nameof(AllLivesLostScreen), Place.Stretch())
            {
                // The screen component sits on this child with a canvas, group and raycaster of
                // its own, not on the root that Create activates.
                UIKit.Canvas(),
                UIKit.CanvasGroup(),
                UIKit.Component<Engine.UI.GraphicRaycaster>(),
                UIKit.Component<AllLivesLostScreen>(s =>
                {
                    // Its question and notices stand alone over the darkened game, where they read clearest.
                    s.gameStatesToShowIn.Add("GameStates.AllLivesLostState");
                    s.priority = PauseScreen.SortOrder;
                    // Needed by Awake together with the ribbon and its title, so all three are set
                    // before the activation.
                    s.assets = assets;
                    s.ribbon = ribbon.Value;
                    s.ribbonTitle = title.Value;
                    s.transitionIn = assets.TransitionIn;
                    s.transitionOut = assets.TransitionOut;
                    s.gameOverSound = MenuScreenContent.Sound("GameOver");
                    s.lifeLostSound = MenuScreenContent.Sound("LifeLost");
                    // The screen rebuilds this column at once when a text refreshes or the offer
                    // comes or goes. The two space nodes share their spare height 1 to 1.4, so 240
                    // units would split into 100 above the cards and 140 below them.
                    s.layoutGroup = column.Value;
                    // Sits on the node around all the hearts, so one trigger shakes them together.
                    s.livesShakeAnimator = shake.Value;
                    // By now each holder has its icon. Adding them in order keeps livesIcons[i] on
                    // the heart of life i, which the test i >= lives depends on.
                    for (var i = 0; i < hearts.Count; i++)
                    {
                        s.livesIcons.Add(hearts[i].Value);
                    }

                    s.infoLabel = info.Value;
                    // The whole card and not just its button, so that withdrawing the offer also
                    // removes the explanation and frees the space in the column.
                    s.advertContainer = offer.Value.GameObject;
                    s.advertHelpLabel = help.Value;
                    s.rechargeHeartButton = recharge.Value;
                    s.rechargeHeartFace = rechargeFace.Value;
                    s.finishButton = finish.Value;
                    // The button is built as Positive, the look for a page without an offer;
                    // ShowOffer turns it to Normal while the offer stands beside it.
                    s.finishButtonType = finishType.Value;
                }).Into(screen),
                // Keeps presses from the game underneath.
                new UINode("Blocker", Place.Stretch(-400f)) { UIKit.Image(colour: new Colour(0.01f, 0.02f, 0.08f, 0.25f), raycastTarget: true) },
                new UINode("Column", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, 48f))
                {
                    UIKit.Column(spacing: 28f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(column),
                    MenuPage.Ribbon(assets, "LostLives_Title", ribbon, title),
                    new UINode("TopSpace") { UIKit.Element(flexibleHeight: 1f) },
                    PauseScreen.Card(assets, "InfoCard", dark: true,
                        new RectOffset(40f, 40f, 44f, 48f), 32f,
                        new UINode("Hearts")
                        {
                            UIKit.Element(minHeight: HeartSize, preferredHeight: HeartSize, flexibleHeight: 0f),
                            new UINode("Shake", Place.Stretch())
                            {
                                UIKit.Row(spacing: 28f, alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true,
                                    expandWidth: false, expandHeight: false),
                                UIKit.Component<Engine.Animation.Animator>(a => a.Controller = ShakeAnimations.Create(14f, 0.45f, 7)).Into(shake),
                                heartNodes,
                            },
                        },
                        PauseScreen.Text("Info", assets, bold: true, onDark: true, "AllLivesLost_Info", 40f, info, minHeight: 120f)),
                    PauseScreen.Card(assets, "AdvertContainer", dark: false,
                        new RectOffset(36f, 36f, 32f, 36f), 24f,
                        PauseScreen.Text("AdvertHelp", assets, bold: false, onDark: false, "AllLivesLost_AdvertHelp", 32f, help, minHeight: 84f),
                        PauseScreen.FaceButton(assets, RechargeHeartButtonName, ButtonBackgroundType.Positive, "AllLivesLost_WatchAdvert", "Heart",
                            () => screen.Value.RechargeHeartButtonPressed(), 100f, recharge, face: rechargeFace)).Into(offer),
                    new UINode("BottomSpace") { UIKit.Element(flexibleHeight: 1.4f) },
                    MenuPage.Button(assets, FinishButtonName, ButtonBackgroundType.Positive, "AllLivesLost_EndGame", () => screen.Value.FinishButtonPressed(),
                        120f, finish, type: finishType, textSize: 44f),
                },
            },
        };

        // Last step, once the setup callback has run. Activating earlier would wake the screen
        // without its assets and leave the ribbon undressed.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
