using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Audio;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// The tree every dialog screen is built on: the screen over a dimmed backdrop, and the card with a badge icon, a
/// message and OK; with the content the parts take and the references they fill.
/// </summary>
internal sealed class DialogScreenTree
{
    public readonly FontGroup? Bold = MenuScreenContent.BoldFonts();
    public readonly ButtonBackgroundLibrary? Buttons = MenuScreenContent.Buttons();
    public readonly SFXConfig? Click = MenuScreenContent.Sound("ButtonClick");

    private readonly FontGroup? regular = MenuScreenContent.RegularFonts();
    private readonly SpriteSheetData? icons = MenuScreenContent.CommonIcons();
    private readonly Ref<VerticalLayoutGroup> card = new();
    private readonly Ref<TextLabel> message = new();
    private readonly Ref<LabelHelper> title = new();
    private readonly Ref<OrvaneButton> ok = new();
    private readonly Ref<ButtonType> okType = new();
    private readonly Ref<LabelHelper> okLabel = new();

    /// <summary>The card's column, built.</summary>
    public VerticalLayoutGroup CardColumn => card.Value;

    /// <summary>The message, wrapped and centred.</summary>
    public UINode Message() => DialogScreens.Message(regular, message, title);

    /// <summary>OK: a glossy button <paramref name="width"/> wide or, when <paramref name="shareRow"/>, an equal share of its row.</summary>
    public UINode OkButton(string name, float width, bool shareRow, Action<OrvaneButton> wire) =>
        DialogScreens.Button(name, Buttons, Bold, Click, width, shareRow, wire, ok, okType, okLabel);

    /// <summary>
    /// The screen's canvas, the screen given the dialogs' settings, the parts above and then <paramref name="wire"/>;
    /// <paramref name="content"/> stands in the card's column below the icon named <paramref name="badge"/>.
    /// </summary>
    public CanvasNode Canvas<TScreen>(Ref<TScreen> screen, string badge, Action<TScreen> wire, params UINode[] content)
        where TScreen : DialogScreen
    {
        return new CanvasNode(typeof(TScreen).Name, DialogScreens.SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<TScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = DialogScreens.SortOrder;
                s.transitionIn = MenuScreenContent.Sound("Notification");
                s.titleLabelHelper = title.Value;
                s.okButton = ok.Value;
                s.okButtonType = okType.Value;
                s.okLabelHelper = okLabel.Value;
                wire(s);
            }).Into(screen),
            DialogScreens.Dim(),
            new UINode("Card", Place.Centre(DialogScreens.CardWidth, 360f))
            {
                DialogScreens.Card(message),
                UIKit.Column(spacing: 40f, padding: new RectOffset(44f, 44f, 84f, 48f), alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(card),
                UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                DialogScreens.Badge(MenuScreenContent.Icon(icons, badge)),
                content,
            },
        };
    }
}
