/*
 * Builds the one-button dialog in code: Create describes a message column above a centred button
 * row, wires OK to OnOkButtonPressed and returns the built screen.
 */
using Engine.UI.Building;
using Engine.UI.Layout;

public partial class NotificationScreen
{
    /// <summary>Object name of OK (the scripted player presses it by name).</summary>
    public const string OkButtonName = AutoplayButtons.DialogOk;

    /// <summary>Builds the screen into the scene being built.</summary>
    public static NotificationScreen Create()
    {
        var tree = new DialogScreenTree();
        // Both refs are declared ahead of the tree so that its nodes and callbacks can point at
        // objects not built yet.
        var screen = new Ref<NotificationScreen>();
        var content = new Ref<VerticalLayoutGroup>();

        tree.Canvas(screen, "Info", s =>
            {
                // Filled by Into(content) on the column below, so this setup has to run after that
                // column exists.
                s.layoutGroup = content.Value;
                s.mainLayoutGroup = tree.CardColumn;
            },
            new UINode("Content")
            {
                UIKit.Column(alignment: LayoutAlignment.UpperCentre, expandHeight: false).Into(content),
                tree.Message(),
            },
            new UINode("Buttons")
            {
                UIKit.Element(preferredHeight: DialogScreens.ButtonHeight),
                UIKit.Row(alignment: LayoutAlignment.MiddleCentre, expandWidth: false),
                tree.OkButton(OkButtonName, 360f, false, b => b.OnClick.AddListener(screen.Value.OnOkButtonPressed)),
            }).Build();
        return screen.Value;
    }
}
