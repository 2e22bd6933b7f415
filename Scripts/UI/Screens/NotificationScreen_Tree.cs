using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

public partial class NotificationScreen
{
    /// <summary>Object name of OK (the scripted player presses it by name).</summary>
    public const string OkButtonName = AutoplayButtons.DialogOk;

    /// <summary>Builds the screen into the scene being built.</summary>
    public static NotificationScreen Create()
    {
        var regular = MenuScreenContent.RegularFonts();
        var bold = MenuScreenContent.BoldFonts();
        var icons = MenuScreenContent.CommonIcons();
        var buttons = MenuScreenContent.Buttons();
        var click = MenuScreenContent.Sound("ButtonClick");

        var screen = new Ref<NotificationScreen>();
        var main = new Ref<VerticalLayoutGroup>();
        var content = new Ref<VerticalLayoutGroup>();
        var message = new Ref<TextLabel>();
        var title = new Ref<LabelHelper>();
        var ok = new Ref<OrvaneButton>();
        var okType = new Ref<ButtonType>();
        var okLabel = new Ref<LabelHelper>();

        new CanvasNode(nameof(NotificationScreen), DialogScreens.SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<NotificationScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = DialogScreens.SortOrder;
                s.transitionIn = MenuScreenContent.Sound("Notification");
                s.layoutGroup = content.Value;
                s.mainLayoutGroup = main.Value;
                s.titleLabelHelper = title.Value;
                s.okButton = ok.Value;
                s.okButtonType = okType.Value;
                s.okLabelHelper = okLabel.Value;
            }).Into(screen),
            DialogScreens.Dim(),
            new UINode("Card", Place.Centre(DialogScreens.CardWidth, 360f))
            {
                DialogScreens.Card(message),
                UIKit.Column(spacing: 40f, padding: new RectOffset(44f, 44f, 84f, 48f), alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(main),
                UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                DialogScreens.Badge(MenuScreenContent.Icon(icons, "Info")),
                new UINode("Content")
                {
                    UIKit.Column(alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(content),
                    DialogScreens.Message(regular, message, title),
                },
                new UINode("Buttons")
                {
                    UIKit.Element(preferredHeight: DialogScreens.ButtonHeight),
                    UIKit.Row(alignment: LayoutAlignment.MiddleCentre, expandWidth: false),
                    DialogScreens.Button(OkButtonName, buttons, bold, click, 360f, false,
                        b => b.OnClick.AddListener(screen.Value.OnOkButtonPressed), ok, okType, okLabel),
                },
            },
        }.Build();
        return screen.Value;
    }
}
