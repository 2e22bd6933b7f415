using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using Orvane.Loading;
using Orvane.UI;

/// <summary>Keeps a small text free of the underlay that larger texts carry, after each load and whenever its screen shows.</summary>
public class SmallTextHelper : Behaviour, IScreenVisibilityChangeListener, ILoaded
{
    /// <summary>After each load sequence.</summary>
    public void OnLoaded() => SwitchUnderlayOff();

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            SwitchUnderlayOff();
        }
    }

    private void SwitchUnderlayOff()
    {
        var text = GetComponent<TextLabel>();
        if (text != null)
        {
            text.Block.UnderlayColour = Colour.Clear;
        }
    }
}
