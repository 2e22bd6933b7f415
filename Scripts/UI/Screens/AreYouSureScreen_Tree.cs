using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

public partial class AreYouSureScreen
{
    /// <summary>Object name of OK (the scripted player presses it by name).</summary>
    public const string OkButtonName = AutoplayButtons.DialogOk;

    /// <summary>Object name of cancel.</summary>
    public const string CancelButtonName = AutoplayButtons.DialogCancel;

    /// <summary>Builds the screen into the scene being built.</summary>
    public static AreYouSureScreen Create()
    {
        var regular = MenuScreenContent.RegularFonts();
        var bold = MenuScreenContent.BoldFonts();
        var icons = MenuScreenContent.CommonIcons();
        var buttons = MenuScreenContent.Buttons();
        var click = MenuScreenContent.Sound("ButtonClick");

        var screen = new Ref<AreYouSureScreen>();
        var main = new Ref<VerticalLayoutGroup>();
        var row = new Ref<HorizontalLayoutGroup>();
        var message = new Ref<TextLabel>();
        var title = new Ref<LabelHelper>();
        var ok = new Ref<OrvaneButton>();
        var okType = new Ref<ButtonType>();
        var okLabel = new Ref<LabelHelper>();
        var cancel = new Ref<OrvaneButton>();
        var cancelType = new Ref<ButtonType>();
        var cancelLabel = new Ref<LabelHelper>();

        new CanvasNode(nameof(AreYouSureScreen), DialogScreens.SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<AreYouSureScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = DialogScreens.SortOrder;
                s.transitionIn = MenuScreenContent.Sound("Notification");
                s.layoutGroup = main.Value;
                s.buttonRow = row.Value;
                s.titleLabelHelper = title.Value;
                s.okButton = ok.Value;
                s.okButtonType = okType.Value;
                s.okLabelHelper = okLabel.Value;
                s.cancelButton = cancel.Value;
                s.cancelButtonType = cancelType.Value;
                s.cancelLabelHelper = cancelLabel.Value;
            }).Into(screen),
            DialogScreens.Dim(),
            new UINode("Card", Place.Centre(DialogScreens.CardWidth, 360f))
            {
                DialogScreens.Card(message),
                UIKit.Column(spacing: 40f, padding: new RectOffset(44f, 44f, 84f, 48f), alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(main),
                UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                DialogScreens.Badge(MenuScreenContent.Icon(icons, "Question")),
                DialogScreens.Message(regular, message, title),
                // Laid out the other way round in right-to-left languages, at every appearance.
                new UINode("Buttons")
                {
                    UIKit.Element(preferredHeight: DialogScreens.ButtonHeight),
                    UIKit.Row(spacing: 24f, alignment: LayoutAlignment.MiddleCentre).Into(row),
                    DialogScreens.Button(OkButtonName, buttons, bold, click, 250f, true,
                        b => b.OnClick.AddListener(screen.Value.OnOkButtonPressed), ok, okType, okLabel),
                    DialogScreens.Button(CancelButtonName, buttons, bold, click, 250f, true,
                        b => b.OnClick.AddListener(screen.Value.OnCancelButtonPressed), cancel, cancelType, cancelLabel).PressedByCancel(),
                },
            },
        }.Build();
        return screen.Value;
    }
}
