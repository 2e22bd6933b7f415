namespace Engine.UI.Layout;

/// <summary>A component that sets rectangles during the layout pass (its children's or its own).</summary>
public interface ILayoutController
{
    /// <summary>Sets horizontal sizes and positions.</summary>
    void SetLayoutHorizontal();
    /// <summary>Sets vertical sizes and positions.</summary>
    void SetLayoutVertical();
}

/// <summary>A layout controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A layout controller that sizes its own rectangle; it runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that layout groups may skip.</summary>
public interface ILayoutIgnorer
{
    /// <summary>Whether layout groups leave this object alone.</summary>
    bool IgnoreLayout { get; }
}
