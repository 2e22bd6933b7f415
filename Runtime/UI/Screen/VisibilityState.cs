namespace Orvane.UI;

/// <summary>Where a screen is in its show and hide cycle.</summary>
public enum VisibilityState
{
    /// <summary>Hidden: canvas, animator and raycaster off.</summary>
    NotVisible = 0,

    /// <summary>The show animation is playing; controls are locked.</summary>
    AnimatingIn = 1,

    /// <summary>Fully shown: controls usable, the per-frame update runs.</summary>
    Visible = 2,

    /// <summary>The hide animation is playing; controls are locked.</summary>
    AnimatingOut = 3,
}
