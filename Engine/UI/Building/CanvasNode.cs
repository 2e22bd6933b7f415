namespace Engine.UI.Building;

/// <summary>The root of a screen: a node with a canvas, a canvas scaler (720 × 1280 reference) and a raycaster, covering the display.</summary>
public sealed class CanvasNode : UINode
{
    /// <summary>A root canvas drawn by <paramref name="sortOrder"/> among the others.</summary>
    public CanvasNode(string name, int sortOrder = 0, bool active = true)
        : base(name, null, active)
    {
        Add(UIKit.Canvas(sortOrder));
        Add(UIKit.Component<CanvasScaler>());
        Add(UIKit.Component<GraphicRaycaster>());
    }
}
