/*
 * Plays quizzes up to the pause between questions and checks the text shown there, its visibility
 * and its reading order. The constructor fills the text table before any game starts, so the later
 * steps find both languages ready. One test calls GetInfoText directly, and the other two drive a
 * real game and read the label on the screen.
 */
using Orvane;
using Orvane.Language;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>The information between questions: when it shows and what it says, in a left-to-right and a right-to-left language.</summary>
public sealed class InGameScreen_MidQuizInfoTests : InGameScreenTestBase
{
    public InGameScreen_MidQuizInfoTests()
    {
        AddText(InGameScreen_MidQuizInfo.QuestionsRemainingKey, "{1} questions to go!");
        AddText(InGameScreen_MidQuizInfo.LastQuestionKey, "Last question!");
        AddText(InGameScreen_MidQuizInfo.QuestionsRemainingKey, "الأسئلة المتبقية: {1}", Language.Arabic);
        AddText(InGameScreen_MidQuizInfo.LastQuestionKey, "السؤال الأخير!", Language.Arabic);
        // The supported languages are a bit mask, so OR adds Arabic and keeps the ones already
        // set.
        Table.supportedLanguages |= LocalisationData.ToBit(Language.Arabic);
    }

    /// <summary>
    /// 1500 proves the thousands separator, and 1 proves that the last question has its own text
    /// instead of "1 questions".
    /// </summary>
    [Theory]
    [InlineData(5, "5 questions to go!")]
    [InlineData(1500, "1,500 questions to go!")]
    [InlineData(1, "Last question!")]
    public void TheTextTellsTheQuestionsRemainingOrTheLastOne(int remaining, string expected) =>
        Assert.Equal(expected, MidQuizInfo.GetInfoText(remaining));

    [Fact]
    public void ItShowsBetweenQuestionsWithTheNumberLeft()
    {
        StartGame(TimedMode(numOfQuestions: 10, usesTimer: false));
        // Four answers here and one on the next line make five of ten, which leaves the expected
        // 5.
        Play(true, true, true, true);
        Answer(correctly: true);
        RunUntil(QuizState.ShowingMidQuizInfo);
        Frames(30);

        Assert.Equal(VisibilityState.Visible, MidQuizInfo.Visibility);
        Assert.Equal("5 questions to go!", TextOf(MidQuizInfo.infoLabel));
        RunUntil(QuizState.ShowingQuestionPrompt);
        Frames(30);
        Assert.Equal(VisibilityState.NotVisible, MidQuizInfo.Visibility);
    }

    [Fact]
    public void InArabicTheNumberKeepsItsDigitsInOrder()
    {
        CurrentLanguage = Language.Arabic;
        StartGame(TimedMode(numOfQuestions: 20, usesTimer: false));
        // Five of twenty answered leave 15. Two different digits are needed, because a single
        // digit would read the same reversed.
        Play(true, true, true, true);
        Answer(correctly: true);
        RunUntil(QuizState.ShowingMidQuizInfo);
        Frames(30);

        // The label keeps right-to-left text reversed; read back in reading order it must say 15, not 51.
        var label = MidQuizInfo.infoLabel!.label!;
        Assert.True(label.Block.RightToLeft);
        Assert.Equal("الأسئلة المتبقية: 15", label.Text.Reverse());
    }
}
