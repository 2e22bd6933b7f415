/*
 * Checks that QuizScreen.InsertMarkupTags turns the colour and line markers in a label into tags,
 * and that the two colours keep their values. The label and its helper are built alone on a reset
 * engine, without a booted game.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Orvane.UI;
using Xunit;
using LanguageValue = Orvane.Language.Language;

namespace Scripts.Tests.UI.Screens;

public sealed class QuizScreenTests
{
    [Theory]
    [InlineData(LanguageValue.EnglishGB, "{PositiveColourStart}Right{ColourEnd}{NewLine}{NegativeColourStart}Wrong{ColourEnd}",
        "<color=#58902A>Right</color>\n<color=#F0FFFF>Wrong</color>")]
    [InlineData(LanguageValue.EnglishGB, "No markers at all", "No markers at all")]
    // Right-to-left texts are stored reversed: the markers are found reversed and the tags keep their spelling.
    [InlineData(LanguageValue.Arabic, "}dnEruoloC{بص}tratSruoloCevitisoP{", "</color>بص<color=#58902A>")]
    [InlineData(LanguageValue.Arabic, "{PositiveColourStart}", "{PositiveColourStart}")]
    public void MarkersBecomeTagsInTheLabelsReadingDirection(LanguageValue language, string text, string expected)
    {
        EngineHost.ResetForTests();
        var gameObject = new GameObject("Label");
        var label = gameObject.AddComponent<TextLabel>();
        var helper = gameObject.AddComponent<LabelHelper>();
        // Forcing the language makes the reading direction depend on the case and not on the
        // language of the run.
        helper.settings = new LabelHelper.Settings { performLocalisation = true, forceSpecificLanguage = true, languageToForce = language };
        label.Text = text;

        QuizScreen.InsertMarkupTags(helper);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ColoursAreTheGamesGreenAndPale()
    {
        // The same hex digits stand in the tags expected above, so a changed colour has to be
        // changed in both places.
        Assert.Equal("58902A", QuizScreen.PositiveColour.ToHexRgb());
        Assert.Equal("F0FFFF", QuizScreen.NegativeColour.ToHexRgb());
    }
}
