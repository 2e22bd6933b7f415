using System.Numerics;
using Engine.UI;
using GameStates;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The frosted panels of the menu pages keep their dark ink readable over the front end's deep blue.</summary>
public sealed class MenuPagePanelTests : MenuPageTestBase
{
    // The front end's background where the panels sit, blurred: its darkest blue.
    private static readonly Vector3 Backdrop = new(0.15f, 0.29f, 0.51f);

    // The panel picture's mean coverage (white, fading to 70% at its foot).
    private const float SpriteCoverage = 0.85f;

    public static TheoryData<string> Pages() => new() { nameof(InfoScreen), nameof(OptionsScreen) };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryPanelsInkStandsOutFromTheGlassUnderIt(string page)
    {
        Screen screen = page == nameof(InfoScreen) ? Open<InfoState, InfoScreen>() : Open<OptionsState, OptionsScreen>();
        var panels = new List<TranslucentPanel>();
        screen.GetComponentsInChildren(true, panels);
        Assert.NotEmpty(panels);

        foreach (var panel in panels)
        {
            var glass = panel.GetComponent<FrostedGlassImage>()!;
            Assert.True(glass.Enabled);
            var surface = Composite(Backdrop, glass.Colour.A, glass.SpriteBlending);
            Assert.NotEmpty(panel.childLabels);
            for (var i = 0; i < panel.childLabels.Count; i++)
            {
                var ink = panel.childLabels[i].Block.Colour;
                var contrast = Contrast(surface, new Vector3(ink.R, ink.G, ink.B));
                Assert.True(contrast >= 4.5f, $"{panel.GameObject.Name}/{panel.childLabels[i].GameObject.Name}: contrast {contrast:0.0} on {surface}");
            }
        }
    }

    [Fact]
    public void AnOffSwitchsTrackStandsOutFromTheOptionsPanel()
    {
        var screen = Open<OptionsState, OptionsScreen>();
        var switches = new List<MenuPageSwitch>();
        screen.GetComponentsInChildren(true, switches);
        var panel = switches[0].GetComponentInParent<TranslucentPanel>()!;
        var glass = panel.GetComponent<FrostedGlassImage>()!;
        var surface = Composite(Backdrop, glass.Colour.A, glass.SpriteBlending);

        var off = 0;
        foreach (var control in switches)
        {
            Assert.NotNull(control.track);
            if (control.toggle!.IsOn)
            {
                continue;
            }
            off++;
            var track = control.track!.Colour;
            var contrast = Contrast(surface, new Vector3(track.R, track.G, track.B));
            Assert.True(contrast >= 3f, $"{control.GameObject.Name}: contrast {contrast:0.0} on {surface}");
        }
        Assert.True(off > 0);
    }

    // The renderer's two glass layers in premultiplied alpha: the tinted blur (a white tint keeps the backdrop), then
    // the panel picture by the sprite blending amount.
    private static Vector3 Composite(Vector3 backdrop, float alpha, float blending)
    {
        var sprite = SpriteCoverage * alpha * blending;
        return new Vector3(sprite) + backdrop * (1f - sprite);
    }

    private static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
