/*
 * Opens the how-to-play screen through its game state and checks where its continue button leads,
 * that the rules text has real line breaks, and that rule rows are reversed in Arabic.
 */
using GameStates;
using Orvane.Language;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public sealed class HowToPlayScreenTests : MenuPageTestBase
{
    [Fact]
    public void FromThePauseMenuContinueGoesBackToIt()
    {
        // The pause state has to be current before the screen opens, because the continue button
        // is expected to return to it.
        BootHost.StateMachine.ChangeState<PauseState>();
        var screen = Open<HowToPlayState, HowToPlayScreen>();

        ((OrvaneButton)screen.continueButton!).OnClick.Invoke();

        Assert.IsType<PauseState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal("Continue", screen.analyticsExitButtonName);
    }

    [Fact]
    public void TheRulesTextHasItsLineMarkerAsALineBreak()
    {
        var screen = Open<HowToPlayState, HowToPlayScreen>();

        var text = screen.infoLabel!.label!.Text;
        Assert.DoesNotContain("{NewLine}", text);
        Assert.Contains('\n', text);
        Assert.Equal(4, screen.instructions.Count);
    }

    [Fact]
    public void InArabicEachRuleRowReadsFromTheRight()
    {
        // Set before the screen opens, so that its text and rows are built with Arabic already in
        // force.
        Localisation.RunLanguageOverride = Language.Arabic;

        var screen = Open<HowToPlayState, HowToPlayScreen>();

        Assert.All(screen.instructions, row => Assert.True(row.layoutGroup!.ReverseArrangement));
        Assert.DoesNotContain("{enilweN}", screen.infoLabel!.label!.Text);
    }
}
