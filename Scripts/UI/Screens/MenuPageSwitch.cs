using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// The look of a switch: a track green when on and grey when off with a white knob at the on or off end (the on end
/// is the reading end: right, or left in right-to-left languages); a locked switch is faded. Follows its toggle
/// whatever set it, notifying or not.
/// </summary>
public class MenuPageSwitch : Behaviour
{
    /// <summary>How far the knob's centre sits from the track's middle.</summary>
    public const float KnobTravel = 24f;

    /// <summary>The toggle shown.</summary>
    public Toggle? toggle;

    /// <summary>The track.</summary>
    public Image? track;

    /// <summary>The knob.</summary>
    public RectTransform? knob;

    /// <summary>Whether the switch reads right to left (on at the left end).</summary>
    public bool rightToLeft;

    /// <summary>Whether the switch is locked (faded; its toggle refuses changes).</summary>
    public bool locked;

    private bool shownOn;
    private bool shownRightToLeft;
    private bool shownLocked;
    private bool hasShown;

    /// <summary>Whether the knob shows the on end now.</summary>
    public bool IsShowingOn => hasShown && shownOn;

    /// <inheritdoc/>
    protected override void OnEnable() => Apply();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (toggle != null && (!hasShown || toggle.IsOn != shownOn || rightToLeft != shownRightToLeft || locked != shownLocked))
        {
            Apply();
        }
    }

    /// <summary>Shows the toggle's value now.</summary>
    public void Apply()
    {
        if (toggle == null)
        {
            return;
        }
        shownOn = toggle.IsOn;
        shownRightToLeft = rightToLeft;
        shownLocked = locked;
        hasShown = true;
        var alpha = locked ? 0.45f : 1f;
        if (track != null)
        {
            track.Colour = (shownOn ? MenuPage.SwitchOn : MenuPage.SwitchOff).WithAlpha(alpha);
        }
        if (knob != null)
        {
            var towardsOn = shownOn != rightToLeft ? 1f : -1f;
            knob.AnchoredPosition = new Vector2(towardsOn * KnobTravel, 0f);
            var image = knob.GetComponent<Image>();
            if (image != null)
            {
                image.Colour = Colour.White.WithAlpha(alpha);
            }
        }
    }
}
