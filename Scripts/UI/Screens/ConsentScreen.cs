/*
 * Builds the advert consent form and passes the player's choice to the advert service. Visibility
 * is polled rather than set: the screen is forced visible while the active HouseAdvertService
 * reports its consent form open, and counts as closed when there is no active service. Both
 * buttons end in OnAnswer, with true for accept and false for decline, and the service takes it
 * from there. Create declares the node tree first, with Ref holders linking its parts, and then
 * finishes colours and button looks that need the built components.
 */
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

/// <summary>
/// Our own consent form, shown once while the record holds no answer: accept or decline personalised
/// adverts, opened on the way from the title into the game. Adverts may be shown either way; the answer is kept in the record.
/// </summary>
public class ConsentScreen : QuizScreen
{
    /// <summary>Object name of accept (the scripted player presses it by name).</summary>
    public const string AcceptButtonName = AutoplayButtons.ConsentAccept;

    /// <summary>Object name of decline.</summary>
    public const string DeclineButtonName = "ConsentDeclineButton";

    /// <summary>Above the dialogs, below an advert card.</summary>
    public const int SortOrder = DialogScreens.SortOrder + 10;

    /// <summary>Accept.</summary>
    public OrvaneButton? acceptButton;

    /// <summary>Accept and decline, read from the right in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonRow;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    public override Engine.UI.Controls.Selectable? GetFirstSelectedButton() => acceptButton;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => HouseAdvertService.Active?.IsConsentFormOpen == true;

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        // The language may change between showings.
        if (visibilityState == VisibilityState.AnimatingIn && buttonRow != null)
        {
            // Assigned for both directions, so going from a right-to-left language back to a
            // left-to-right one also restores the order. This runs only as the form animates in,
            // so a language change while it is up does not reorder the row from here.
            buttonRow.ReverseArrangement = Orvane.Language.Localisation.IsLanguageRightToLeftReadingOrder(Orvane.Language.Localisation.CurrentSystemLanguage);
        }
    }

    /// <summary>Accept or decline: the answer goes to the record and the form goes.</summary>
    public void OnAnswer(bool accepts)
    {
        // A press while screen input is not allowed is dropped, and no answer is passed on.
        if (IsScreenInputAllowed)
        {
            // Nothing here hides the screen: it stays forced visible until the service stops
            // reporting the form as open. Without an active service the press does nothing.
            HouseAdvertService.Active?.AnswerConsent(accepts);
        }
    }

    /// <summary>Builds the screen into the scene being built.</summary>
    public static ConsentScreen Create()
    {
        var regular = MenuScreenContent.RegularFonts();
        var bold = MenuScreenContent.BoldFonts();
        var icons = MenuScreenContent.CommonIcons();
        var buttons = MenuScreenContent.Buttons();
        var click = MenuScreenContent.Sound("ButtonClick");

        // These holders are empty until the tree is built. Read their values only inside the
        // component and click callbacks or after Build, as the code below does.
        var screen = new Ref<ConsentScreen>();
        var heading = new Ref<TextLabel>();
        var headingHelper = new Ref<LabelHelper>();
        var message = new Ref<TextLabel>();
        var messageHelper = new Ref<LabelHelper>();
        var accept = new Ref<OrvaneButton>();
        var acceptType = new Ref<ButtonType>();
        var acceptLabel = new Ref<LabelHelper>();
        var decline = new Ref<OrvaneButton>();
        var declineType = new Ref<ButtonType>();
        var declineLabel = new Ref<LabelHelper>();
        var row = new Ref<HorizontalLayoutGroup>();

        // The order comes to 60, the dialogs' 50 plus 10, and the screen's priority below uses the
        // same constant, so the two stay equal.
        new CanvasNode(nameof(ConsentScreen), SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<ConsentScreen>(s =>
            {
                // Leaves showing and hiding to script, which here means
                // GetIsCurrentlyForcedVisible.
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                s.transitionIn = MenuScreenContent.Sound("Notification");
                // The accept button and the row are declared further down the tree, so this
                // callback depends on running once their holders are filled.
                s.acceptButton = accept.Value;
                s.buttonRow = row.Value;
            }).Into(screen),
            DialogScreens.Dim(),
            new UINode("Card", Place.Centre(DialogScreens.CardWidth, 520f))
            {
                DialogScreens.Card(message),
                UIKit.Column(spacing: 32f, padding: new RectOffset(44f, 44f, 84f, 48f), alignment: LayoutAlignment.UpperCentre, expandHeight: false),
                UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                DialogScreens.Badge(MenuScreenContent.Icon(icons, "Info")),
                new UINode("Heading")
                {
                    UIKit.Label(string.Empty, 44f, Engine.Graphics.Colour.White, Engine.Text.HorizontalTextAlignment.Centre,
                        Engine.Text.VerticalTextAlignment.Middle, wrap: true, bold: true).Into(heading),
                    MenuScreenContent.Localised("Consent_Title", bold).Into(headingHelper),
                },
                new UINode("Body")
                {
                    UIKit.Label(string.Empty, 30f, Engine.Graphics.Colour.White, Engine.Text.HorizontalTextAlignment.Centre,
                        Engine.Text.VerticalTextAlignment.Middle, wrap: true).Into(message),
                    MenuScreenContent.Localised("Consent_Body", regular).Into(messageHelper),
                },
                new UINode("Buttons")
                {
                    UIKit.Element(preferredHeight: DialogScreens.ButtonHeight),
                    UIKit.Row(spacing: 24f, alignment: LayoutAlignment.MiddleCentre).Into(row),
                    DialogScreens.Button(AcceptButtonName, buttons, bold, click, 250f, true,
                        b => b.OnClick.AddListener(() => screen.Value.OnAnswer(true)), accept, acceptType, acceptLabel),
                    DialogScreens.Button(DeclineButtonName, buttons, bold, click, 250f, true,
                        b => b.OnClick.AddListener(() => screen.Value.OnAnswer(false)), decline, declineType, declineLabel),
                },
            },
        }.Build();
        // The card gives only the message the panel's text colour, while the heading is created
        // white. Copying it has to wait until Build has coloured the message; otherwise the two
        // could differ on a tinted panel.
        heading.Value.Block.Colour = message.Value.Block.Colour;
        // The button labels are created without a key, so these two calls give them their text as
        // well as their kind. Once is enough because kinds and keys are fixed here, unlike the
        // dialogs, which refill at every appearance.
        DialogScreens.ShowButton(acceptType.Value, acceptLabel.Value, ButtonType.ButtonBackgroundType.Positive, new Orvane.Language.Localisation.LocalisationKey("Consent_Accept"));
        DialogScreens.ShowButton(declineType.Value, declineLabel.Value, ButtonType.ButtonBackgroundType.Normal, new Orvane.Language.Localisation.LocalisationKey("Consent_Decline"));
        return screen.Value;
    }
}
