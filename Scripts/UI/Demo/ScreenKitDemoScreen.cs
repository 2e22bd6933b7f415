using Orvane.UI;

/// <summary>
/// The screen of the screen-kit demo: always on show, it dresses its kind-coloured and plain-coloured buttons and
/// its ribbon as it starts to show (its labels and panel refresh themselves then).
/// </summary>
public class ScreenKitDemoScreen : Screen
{
    /// <summary>Buttons that take their colour from their kind.</summary>
    public List<ButtonType> kindButtons = new();

    /// <summary>Buttons shown in one fixed colour each.</summary>
    public List<(ButtonType Button, ButtonType.ButtonBackgroundColour Colour)> colourButtons = new();

    /// <summary>The ribbons and their colours.</summary>
    public List<(Engine.UI.Image Ribbon, Engine.UI.TextLabel? Label, RibbonBackgroundLibrary.RibbonBackgroundColour Colour)> ribbons = new();

    /// <summary>The ribbon pictures and colours.</summary>
    public RibbonBackgroundLibrary? ribbonLibrary;

    /// <summary>Whether the buttons and ribbons have been dressed.</summary>
    public bool IsDressed { get; private set; }

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => true;

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            Dress();
        }
    }

    private void Dress()
    {
        for (var i = 0; i < kindButtons.Count; i++)
        {
            kindButtons[i].RefreshAll();
        }
        for (var i = 0; i < colourButtons.Count; i++)
        {
            colourButtons[i].Button.ApplyBackgroundColour(colourButtons[i].Colour);
        }
        for (var i = 0; i < ribbons.Count; i++)
        {
            ribbonLibrary?.ApplyTo(ribbons[i].Ribbon, ribbons[i].Label, ribbons[i].Colour);
        }
        IsDressed = true;
    }
}
