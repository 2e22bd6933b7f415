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
        var tree = new DialogScreenTree();
        var screen = new Ref<AreYouSureScreen>();
        var row = new Ref<HorizontalLayoutGroup>();
        var cancel = new Ref<OrvaneButton>();
        var cancelType = new Ref<ButtonType>();
        var cancelLabel = new Ref<LabelHelper>();

        tree.Canvas(screen, "Question", s =>
            {
                s.layoutGroup = tree.CardColumn;
                s.buttonRow = row.Value;
                s.cancelButton = cancel.Value;
                s.cancelButtonType = cancelType.Value;
                s.cancelLabelHelper = cancelLabel.Value;
            },
            tree.Message(),
            // Laid out the other way round in right-to-left languages, at every appearance.
            new UINode("Buttons")
            {
                UIKit.Element(preferredHeight: DialogScreens.ButtonHeight),
                UIKit.Row(spacing: 24f, alignment: LayoutAlignment.MiddleCentre).Into(row),
                tree.OkButton(OkButtonName, 250f, true, b => b.OnClick.AddListener(screen.Value.OnOkButtonPressed)),
                DialogScreens.Button(CancelButtonName, tree.Buttons, tree.Bold, tree.Click, 250f, true,
                    b => b.OnClick.AddListener(screen.Value.OnCancelButtonPressed), cancel, cancelType, cancelLabel).PressedByCancel(),
            }).Build();
        return screen.Value;
    }
}
