/*
 * Measures in game time how long the prompt step lasts, with typing, with typing that is too slow
 * and without typing. Each test sets the mode and the speed before StartGame, notes the time on
 * entering ShowingQuestionPrompt and compares it with the time on leaving. The tolerances are
 * given in Step, because the quiz can change its step only when a frame runs.
 */
using Engine.Hosting;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>Typing out the question: the prompt step waits for it, and a mode without typing shows the text at once.</summary>
public sealed class InGameScreen_PromptTypingTests : InGameScreenTestBase
{
    [Fact]
    public void ThePromptStepWaitsUntilTheQuestionHasTypedOut()
    {
        var mode = TimedMode();
        mode.ShouldTypeOutPromptText = true;
        // "Question N" has 10 characters; at 4 the text types 8 characters a second, so it needs 1.25 s.
        Prompt.promptTypingSpeed = 4f;
        StartGame(mode);
        RunUntil(QuizState.ShowingQuestionPrompt);
        var promptAt = GameTime;
        var block = Prompt.textContainer!.titleLabel!.label!.Block;
        Assert.True(InGameScreen_Prompt.IsTypingOutPromptTextInProgress);

        var shown = new List<int>();
        // The label's limit is read after each frame. Capping it at 99 turns the "no limit" value
        // int.MaxValue into a small number that would still stand out in the list.
        while (InGame.GetQuizState() == QuizState.ShowingQuestionPrompt)
        {
            EngineHost.Step(Step);
            shown.Add(Math.Min(block.MaxVisibleCharacters, 99));
        }

        // The step may end up to one frame early or two frames late, and 0.001 s is added for
        // rounding.
        Assert.InRange(GameTime - promptAt, 1.25f - Step, 1.25f + 2 * Step + 1e-3f);
        Assert.Equal(1, shown[0]);
        // Distinct keeps the order of first appearance, so this proves that the count reached each
        // value from 1 to 10 in turn, skipped none and did not jump to the full text.
        Assert.Equal(Enumerable.Range(1, 10), shown.Distinct());
        Assert.False(InGameScreen_Prompt.IsTypingOutPromptTextInProgress);
    }

    [Fact]
    public void ATextThatNeverFinishesTypingIsLeftAfterEightSeconds()
    {
        var mode = TimedMode();
        mode.ShouldTypeOutPromptText = true;
        // At two characters a second per unit of speed this types 0.5 a second. Ten characters
        // would need 20 s, and after 8 s about four are shown, hence the limit of 5 below.
        Prompt.promptTypingSpeed = 0.25f;
        StartGame(mode);
        RunUntil(QuizState.ShowingQuestionPrompt);
        var promptAt = GameTime;

        RunUntil(QuizState.ShowingPossibleAnswers);

        Assert.InRange(GameTime - promptAt, 8f, 8f + Step + 1e-3f);
        Assert.True(Prompt.textContainer!.TypingProgress < 5f);
    }

    [Fact]
    public void WithoutTypingTheWholeQuestionShowsAndThePromptLeavesAfterItsLeastTime()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.ShowingQuestionPrompt);
        var promptAt = GameTime;
        Frames(2);
        // int.MaxValue means that the label does not limit its characters.
        Assert.Equal(int.MaxValue, Prompt.textContainer!.titleLabel!.label!.Block.MaxVisibleCharacters);
        Assert.False(InGameScreen_Prompt.IsTypingOutPromptTextInProgress);

        RunUntil(QuizState.ShowingPossibleAnswers);
        // With nothing to type, the step still lasts at least 0.75 s and ends on the first frame
        // after that.
        Assert.InRange(GameTime - promptAt, 0.75f, 0.75f + Step + 1e-3f);
    }
}
