/*
 * Loads the demo scene without a window and checks its dressing, text direction, fonts, frame
 * behaviour and gamepad prompt. Most tests call Open, which boots the systems and steps frames,
 * and then look up labels through the fixture's helpers. The show and hide test calls Boot alone,
 * because the conformance check is given the scene name to work with. Log entries gathered by the
 * fixture let a test fail on errors that raised no exception.
 */
using Engine.Diagnostics;
using Engine.Text;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Scripts.Tests.UI.Demo;

/// <summary>The screen-kit demo built headless.</summary>
public sealed class ScreenKitDemoTests : ScreenKitDemoFixture
{
    [Fact]
    public void TheDemoShowsWithEveryButtonDressedAndUsable()
    {
        var screen = Open(Lang.EnglishGB);

        Assert.Equal(VisibilityState.Visible, screen.Visibility);
        Assert.True(screen.IsDressed);
        Assert.Equal(4, screen.kindButtons.Count);
        Assert.Equal(10, screen.colourButtons.Count);
        foreach (var button in screen.kindButtons)
        {
            Assert.NotNull(button.background!.Sprite);
            Assert.True(button.GetComponent<OrvaneButton>()!.IsInteractable());
            // A white tint leaves the picture's own colours as they are; another tint would show
            // the button greyed or coloured.
            Assert.Equal(Engine.Graphics.Colour.White, button.background.TintColour);
        }
        Assert.Empty(log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void InArabicTheSampleIsRightToLeftAndTheLayoutMirrored()
    {
        var screen = Open(Lang.EnglishGB);

        // The run is in English, but this label forces its own language, so direction, alignment
        // and font must follow the label and not the run.
        var arabic = Sample(screen, Lang.Arabic).label!;
        Assert.True(arabic.Block.RightToLeft);
        Assert.Equal(HorizontalTextAlignment.Right, arabic.Block.HorizontalAlignment);
        // Mirroring sits on the row around the label: its layout group lays the children out in
        // reverse, which the text block's own settings do not show.
        Assert.True(arabic.Transform.Parent!.GameObject.GetComponent<Engine.UI.Layout.HorizontalLayoutGroup>()!.ReverseArrangement);
        Assert.Equal("أدر الكرة الأرضية واعثر على الدول", arabic.Block.GetParsedText());
        Assert.Equal("NotoSansArabic", arabic.Block.GetFontOfCharacter(0)!.Name);

        var english = Sample(screen, Lang.EnglishGB).label!;
        Assert.False(english.Block.RightToLeft);
        Assert.Equal(HorizontalTextAlignment.Left, english.Block.HorizontalAlignment);
    }

    [Fact]
    public void TheJapaneseSampleIsSetInTheJapaneseFont()
    {
        var screen = Open(Lang.EnglishGB);

        var japanese = Sample(screen, Lang.Japanese).label!;
        Assert.Equal("NotoSansJP", japanese.Block.FontName);
        // The block's font name and the font that supplies the first character are checked apart,
        // since a fallback font could draw the glyph while the name still looked right.
        Assert.Equal("NotoSansJP", japanese.Block.GetFontOfCharacter(0)!.Name);
    }

    [Theory]
    [InlineData(Lang.EnglishGB)]
    [InlineData(Lang.Arabic)]
    public void TheDemoScreenShowsAndHidesCleanlyAndAllocatesNothingPerFrameWhileShown(Lang language)
    {
        Boot(language);

        Assert.Equal(1, Runtime.Tests.UI.ScreenConformance.Check(ScreenKitDemoScene.SceneName, log));
    }

    [Fact]
    public void WithAGamepadInHandTheDemosPromptShowsItsGlyphFromTheContentsGlyphSets()
    {
        // The pad is added before the demo opens, but the player exists only once Open has booted
        // the systems, so it is handed over afterwards. No frame is stepped between that and
        // reading the label, so the prompt must change at once.
        var pad = Engine.Input.InputManager.AddDevice(new Engine.Input.Gamepad(Engine.Input.GamepadKind.DualShock));
        var screen = Open(Lang.EnglishGB, frames: 3);
        Orvane.Systems.Get<Orvane.Players.PlayerSystem>()!.PrimaryPlayer!.input.SetInputDevice(pad);

        var prompt = Labels(screen).Find(l => l.settings!.performButtonPromptReplacement)!;
        Assert.Equal("<sprite=\"InputDeviceIcons/PlayStation\" name=\"FaceButtonSouth\" tint=0>", prompt.label!.Text);
        // The tag names its sheet by this same string, so the sheet has to be registered under it
        // for the glyph to be found.
        Assert.NotNull(Engine.Text.TextSpriteSheets.Find("InputDeviceIcons/PlayStation"));
    }
}
