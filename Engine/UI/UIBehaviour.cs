using Engine.Objects;

namespace Engine.UI;

/// <summary>Base of UI components: a behaviour with the UI's own notifications.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform, or null when it has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Called during the layout phase when the rectangle's size changed since the previous frame.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Whether the component is enabled on an active object.</summary>
    public bool IsActive() => IsAlive && IsActiveAndEnabled;
}
