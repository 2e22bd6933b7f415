/*
 * Checks which parts of the prompt appear for different question data and modes, and during which
 * quiz steps the prompt is visible. The tests shape the data or the mode first, start a game with
 * it, run to a step and read the containers and labels. The last test samples every frame from the
 * answer until the next question loads, because the rule it checks spans several steps.
 */
using Engine.Hosting;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The prompt: which question panel shows, the counter and mode prompt, the pause and back button, the spacers and the typing.</summary>
public sealed class InGameScreen_PromptTests : InGameScreenTestBase
{
    [Fact]
    public void AQuestionWithPictureAndTextShowsOnlyThePictureContainerWithTheTextAsItsTitle()
    {
        StartGame(TimedMode(), PictureData(30));
        RunUntil(QuizState.ShowingPossibleAnswers);

        Assert.Equal(VisibilityState.Visible, Prompt.Visibility);
        Assert.True(IsShown(Prompt.pictureContainer));
        Assert.False(IsShown(Prompt.textContainer));
        Assert.Equal("Question " + CurrentDataIndex, TextOf(Prompt.pictureContainer!.titleLabel));
        // The picture container has two image slots, and these questions use the flag slot, so the
        // plain one must stay hidden.
        Assert.True(IsShown(Prompt.pictureContainer.flagImage));
        Assert.False(IsShown(Prompt.pictureContainer.image));
    }

    [Fact]
    public void AQuestionWithTextAloneShowsTheTextContainer()
    {
        StartGame(TimedMode());
        RunUntil(QuizState.ShowingPossibleAnswers);

        Assert.False(IsShown(Prompt.pictureContainer));
        Assert.True(IsShown(Prompt.textContainer));
        Assert.Equal("Question " + CurrentDataIndex, TextOf(Prompt.textContainer!.titleLabel));
    }

    [Fact]
    public void AQuestionWithNeitherPictureNorTextShowsNeitherContainer()
    {
        var data = NumberedData(30);
        foreach (var question in data.Questions)
        {
            // The default picture and the null text stand for "nothing to show". Every question is
            // changed, so it does not matter which one the quiz picks first.
            question.Question = new ImageTextPair(default, null, IconRenderMode.Normal);
        }

        StartGame(TimedMode(), data);
        RunUntil(QuizState.ShowingPossibleAnswers);

        // The prompt itself stays visible with both containers hidden, as its other parts are
        // still needed.
        Assert.Equal(VisibilityState.Visible, Prompt.Visibility);
        Assert.False(IsShown(Prompt.pictureContainer));
        Assert.False(IsShown(Prompt.textContainer));
    }

    [Fact]
    public void TheCounterAndTheModePromptFollowTheQuestion()
    {
        StartGame(TimedMode(numOfQuestions: 12));
        RunUntil(QuizState.WaitingForUserResponse);
        // The spaces around the slash are non-breaking, so the counter cannot wrap in the middle.
        // Ordinary spaces would fail this comparison.
        Assert.Equal("1\u00A0/\u00A012", TextOf(Prompt.questionCounterLabel));
        Assert.Equal("Pick the country", TextOf(Prompt.modePromptLabel));
        Assert.True(Prompt.modePromptContainer!.ActiveInHierarchy);

        Answer(correctly: true);
        RunUntil(QuizState.WaitingForUserResponse);
        Assert.Equal("2\u00A0/\u00A012", TextOf(Prompt.questionCounterLabel));
    }

    [Fact]
    public void AModeWithoutAPromptHidesThePromptsContainer()
    {
        var mode = TimedMode();
        mode.Prompt = default;
        StartGame(mode);
        RunUntil(QuizState.WaitingForUserResponse);

        Assert.False(Prompt.modePromptContainer!.ActiveInHierarchy);
    }

    [Fact]
    public void ThePromptShowsFromThePromptStepToTheVerdictAndHidesWithTheQuestion()
    {
        StartGame(TimedMode());
        // Each frame records the quiz step together with the prompt's visibility, so the checks
        // below can look at a whole step and not just its end.
        var seen = new List<(QuizState step, VisibilityState visibility)>();
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.AnswerButtonPressed(CorrectIndex);
        while (InGame.GetQuizState() != QuizState.LoadingQuestion)
        {
            EngineHost.Step(Step);
            seen.Add((InGame.GetQuizState(), Prompt.Visibility));
        }

        Assert.Contains(seen, s => s.step == QuizState.ShowingAnswer && s.visibility == VisibilityState.Visible);
        // The "or" belongs to the pattern after "is", so the step condition covers both visibility
        // states.
        Assert.DoesNotContain(seen, s => s.step == QuizState.HidingQuestion && s.visibility is VisibilityState.Visible or VisibilityState.AnimatingIn);
        // By the last frame of the hiding step the animation out must be complete, so the next
        // question is not loaded behind a prompt that can still be seen.
        Assert.Equal(VisibilityState.NotVisible, seen.Last(s => s.step == QuizState.HidingQuestion).visibility);
    }
}
