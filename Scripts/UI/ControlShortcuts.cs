using Engine.UI.Building;
using Orvane.UI;

/// <summary>
/// Keys and pad buttons that press a screen's control wherever the selection is: Escape or the pad's back button for
/// the way back, the pad's Start for pausing and resuming.
/// </summary>
public static class ControlShortcuts
{
    /// <summary>The UI map's "Cancel" (Escape, the pad's east or back button) presses this control while its screen shows.</summary>
    public static UINode PressedByCancel(this UINode node)
    {
        node.Add(UIKit.Component<UIActionMapAssociation>(a => a.actionAssociation = "Cancel"));
        return node;
    }

    /// <summary>The pad's Start presses this control while its screen shows.</summary>
    public static UINode PressedByStart(this UINode node)
    {
        node.Add(UIKit.Component<ButtonAssociation>(a => a.controlAssociation = BindableControl.Start));
        return node;
    }
}
