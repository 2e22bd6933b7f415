/*
 * Plays whole questions against the answer button panel and checks labels, colours, marks, sounds,
 * pop-ups, input and the pad's light. Play creates the panel before starting the game, so the
 * panel is there for the first question. A test then steps to the waiting state with
 * RunUntilVisible, because presses are ignored while the panel is animating in. It presses a
 * button and reads the result either at once or after some frames, when the animations have moved
 * on. Two theories check the number formatting on its own.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Orvane.UI;
using Xunit;
using static ButtonType;
using static GameModeData;
using static GameModeDefinition;
using static GameStates.InGameState;
using static Orvane.Language.Localisation;

namespace Scripts.Tests.UI.Screens;

public class InGameScreen_ButtonsTests : AnswerPanelTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;
    /// <summary>
    /// A no-break space, expected between the plus sign and the points; an ordinary space would
    /// fail the comparison.
    /// </summary>
    private const string Nbsp = "\u00A0";

    private readonly Sprite tick = Sprite.Create(new Texture2D(4, 4, "tick"));
    private readonly Sprite cross = Sprite.Create(new Texture2D(4, 4, "cross"));
    private InGameScreen_Buttons screen = null!;

    /// <summary>
    /// The sounds get names so that the recorded list can be compared as text, and the sprites are
    /// kept in fields so that marks can be compared by reference.
    /// </summary>
    private InGameScreen_Buttons Panel()
    {
        screen = InGameScreen_Buttons.Create();
        screen.correctSFX = NamedSound("Correct");
        screen.incorrectSFX = NamedSound("Incorrect");
        screen.sparklesSFX = NamedSound("Sparkles");
        screen.tickSprite = tick;
        screen.crossSprite = cross;
        return screen;
    }

    private void Play(GameModeDefinition mode, GameModeData? data = null, bool practice = false)
    {
        Panel();
        StartGame(mode, data, practice);
    }

    /// <summary>
    /// Waits for the quiz first and the panel second, as the quiz can be waiting before the panel
    /// has finished animating in. The wait is limited to 60 steps, so a panel that never appears
    /// fails the assertion instead of hanging.
    /// </summary>
    private static void RunUntilVisible(InGameScreen_Buttons panel)
    {
        RunUntil(QuizState.WaitingForUserResponse);
        for (var i = 0; i < 60 && panel.Visibility != VisibilityState.Visible; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(VisibilityState.Visible, panel.Visibility);
    }

    private AnswerButton Button(int index) => screen.answerButtons[index];

    private string LabelText(int index) => Button(index).buttonLabel!.label!.Text;

    [Fact]
    public void ThreeAnswersShowThreeButtonsAndHideTheFourth()
    {
        var data = Data("Oslo", "Bern", "Rome");
        // Two wrong answers plus the correct one give three, one fewer than the panel has buttons.
        foreach (var question in data.Questions)
        {
            question.IncorrectAnswers.Add(new AnswerData { locKey = new LocalisationKey("W1") });
            question.IncorrectAnswers.Add(new AnswerData { locKey = new LocalisationKey("W2") });
        }

        AddText("W1", "Wrong one");
        AddText("W2", "Wrong two");
        Play(Mode(AnswerGenerationType.IncorrectAnswersIncluded, 3), data);
        RunUntilVisible(screen);

        // The count stays at four whatever the question needs; the unused button is switched off,
        // not removed.
        Assert.Equal(4, screen.answerButtons.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Button(i).GameObject.ActiveInHierarchy);
            Assert.Equal(AnswerText(i), LabelText(i));
            Assert.True(Button(i).button!.Interactable);
        }

        Assert.False(Button(3).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Keys 5 and 0 have no button at all, while key 4 has one that is hidden when the mode gives
    /// three answers. The same key therefore works in the first row and not in the last.
    /// </summary>
    [Theory]
    [InlineData(4, '4', true)]
    [InlineData(4, '1', true)]
    [InlineData(4, '5', false)]
    [InlineData(4, '0', false)]
    [InlineData(3, '4', false)]
    public void ADigitKeyPressesItsButtonOnlyWhileThatButtonIsShownAndUsable(int answers, char key, bool presses)
    {
        var keyboard = AddKeyboard();
        Play(Mode(Generated, 5, numOfAnswers: answers), NumberedData(12));
        // The first press comes while the answers are still being revealed and must be ignored in
        // every row, including those where the key works later.
        RunUntil(QuizState.ShowingPossibleAnswers);
        Frames(2);
        InputManager.QueueText(keyboard, key);
        Frames(1);
        Assert.Equal(QuizState.ShowingPossibleAnswers, InGame.GetQuizState());

        RunUntilVisible(screen);
        InputManager.QueueText(keyboard, key);
        Frames(1);

        if (presses)
        {
            Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());
            // Digits count from 1 and buttons from 0, so key 4 must select index 3.
            Assert.Equal(key - '1', InGame.lastSelectedIndex);
        }
        else
        {
            Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        }
    }

    [Fact]
    public void AfterAWrongAnswerOnlyThePressedAndTheCorrectButtonsStay()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        var correct = CorrectIndex;
        // Two places further on, wrapping at four, can never be the correct button: from 3 it
        // gives 1.
        var pressed = (correct + 2) % 4;

        screen.AnswerButtonPressed(pressed);
        Frames(30);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == correct || i == pressed, Button(i).IsShown);
        }

        Assert.Equal(ButtonBackgroundType.Negative, Button(pressed).buttonBackgroundType);
        // After a wrong pick the correct button keeps its normal background and is singled out by
        // the tick alone.
        Assert.Equal(ButtonBackgroundType.Normal, Button(correct).buttonBackgroundType);
        Assert.Same(cross, Button(pressed).verdictMark!.Sprite);
        Assert.True(Button(pressed).negativeBg!.ActiveSelf);
        Assert.False(Button(pressed).neutralBg!.ActiveSelf);
        Assert.Same(tick, Button(correct).verdictMark!.Sprite);
        Assert.True(Button(correct).verdictMark!.GameObject.ActiveSelf);
        Assert.False(Button(correct).button!.Interactable);
    }

    [Fact]
    public void AfterARightAnswerOnlyThePressedButtonStaysGreenWithATick()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        var correct = CorrectIndex;

        screen.AnswerButtonPressed(correct);
        Frames(30);

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == correct, Button(i).IsShown);
            // With a right answer there is one mark in all; the other buttons neither stay nor get
            // a cross.
            Assert.Equal(i == correct, Button(i).verdictMark!.GameObject.ActiveSelf);
        }

        Assert.Equal(ButtonBackgroundType.Positive, Button(correct).buttonBackgroundType);
        Assert.True(Button(correct).positiveBg!.ActiveSelf);
        Assert.Same(tick, Button(correct).verdictMark!.Sprite);
    }

    [Fact]
    public void TheNextQuestionShowsEveryButtonAgainInTheNormalKindWithItsNewAnswers()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        screen.AnswerButtonPressed(WrongIndex);
        RunUntil(QuizState.HidingQuestion);
        RunUntilVisible(screen);

        // The count starts at zero, so 1 means the second question is on show.
        Assert.Equal(1, Quiz.GetCurrentQuestionCount());
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Button(i).IsShown);
            Assert.Equal(ButtonBackgroundType.Normal, Button(i).buttonBackgroundType);
            Assert.False(Button(i).verdictMark!.GameObject.ActiveSelf);
            Assert.Equal(AnswerText(i), LabelText(i));
        }
    }

    [Fact]
    public void ARankingVerdictShowsTheNumberWithGroupSeparatorsAndUnitAfterTheAnswer()
    {
        var data = Data("Russia", "Canada", "China", "Brazil", "Australia", "India");
        for (var i = 0; i < data.Questions.Count; i++)
        {
            var answer = data.Questions[i].CorrectAnswer;
            // The values run from 1,234,567 to 7,407,402. They all differ, so there is one highest
            // answer, and all are large enough to need group separators.
            answer.associatedData = 1_234_567d * (i + 1);
            data.Questions[i].CorrectAnswer = answer;
        }

        var mode = Mode(AnswerGenerationType.PickTheHighest, 3);
        mode.AssociatedDataStringFormat = "%N0% km²";
        Play(mode, data);
        RunUntilVisible(screen);
        var answers = QuestionManager.GetCurrentQuestion().answers!;
        var correct = CorrectIndex;
        var pressed = WrongIndex;
        // Before the verdict the label holds the answer alone, since the number would give the
        // ranking away.
        Assert.Equal(AnswerText(correct), LabelText(correct));

        screen.AnswerButtonPressed(pressed);
        Frames(1);

        var culture = CultureInfo.GetCultureInfo("en-GB");
        Assert.Equal(AnswerText(correct) + " " + answers[correct].associatedData.ToString("N0", culture) + " km²", LabelText(correct));
        Assert.Equal(AnswerText(pressed) + " " + answers[pressed].associatedData.ToString("N0", culture) + " km²", LabelText(pressed));
        // The expected texts above are built with the same formatting call, so this pattern checks
        // independently that at least one comma group is really there.
        Assert.Matches(@"^\w+ \d{1,3}(,\d{3})+ km²$", LabelText(correct));
    }

    /// <summary>
    /// The percent signs split the format into text before, number format and text after. Plain N0
    /// rounds, so 8.6 becomes 9. With the ordinal marker the fraction is dropped, so 3.9 gives 3rd
    /// and not 4th.
    /// </summary>
    [Theory]
    [InlineData("%N0% km²", 1234567.0, "1,234,567 km²")]
    [InlineData("%N0%", 8.6, "9")]
    [InlineData("%#,##0.##% km²", 0.44, "0.44 km²")]
    [InlineData("about %N0% people", 1500.0, "about 1,500 people")]
    [InlineData("%N0%{ORDINAL}", 3.9, "3rd")]
    [InlineData("%F0%{ORDINAL}", 22.2, "22nd")]
    public void TheAssociatedNumberFollowsTheModesFormat(string format, double value, string expected)
    {
        Assert.Equal(expected, AnswerButtonText.FormatAssociatedData(format, value, CultureInfo.GetCultureInfo("en-GB"), Orvane.Language.Language.EnglishGB));
    }

    /// <summary>
    /// Splitting at the percent signs gives one part for the first two rows, two for the third and
    /// four for the last, so none has the required three.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("N0")]
    [InlineData("%N0")]
    [InlineData("%N0% km²%")]
    public void AFormatWithoutExactlyThreePartsFailsNamingIt(string format)
    {
        var error = Assert.Throws<FormatException>(() =>
            AnswerButtonText.FormatAssociatedData(format, 1d, CultureInfo.InvariantCulture, Orvane.Language.Language.EnglishGB));
        // The message must quote the offending format, which shows which mode's data is wrong.
        Assert.Equal("Invalid associated data string format: " + format, error.Message);
    }

    [Fact]
    public void PressesWhileThePanelComesInOrWhileTheTimerIsPausedDoNothing()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntil(QuizState.ShowingPossibleAnswers);
        Frames(1);
        // Makes sure that the press below really falls within the entry animation; otherwise the
        // test would prove nothing about it.
        Assert.Equal(VisibilityState.AnimatingIn, screen.Visibility);

        screen.AnswerButtonPressed(CorrectIndex);
        Assert.Equal(QuizState.ShowingPossibleAnswers, InGame.GetQuizState());

        RunUntilVisible(screen);
        // The panel is visible and the quiz is waiting, so the paused timer is the only thing left
        // to block this press.
        Quiz.PauseTimer();
        screen.AnswerButtonPressed(CorrectIndex);
        Frames(1);
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());

        Quiz.ResumeTimer();
        screen.AnswerButtonPressed(CorrectIndex);
        // No frame is stepped between the press and this check, so the verdict has to be given
        // within the press itself.
        Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());

        // The verdict is on show: a second press must not judge again.
        screen.AnswerButtonPressed(WrongIndex);
        Assert.Equal(1, Quiz.GetNumOfCorrectAnswers());
        Assert.Equal(0, Quiz.GetNumOfIncorrectAnswers());
    }

    [Fact]
    public void PressesOutsideTheInGameStateDoNothing()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        // The quiz itself keeps waiting for an answer, so the refusal must come from the current
        // game state.
        StateMachine.ChangeState<global::GameStates.PauseState>();

        screen.AnswerButtonPressed(CorrectIndex);

        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(0, Quiz.GetNumOfCorrectAnswers());
    }

    [Fact]
    public void WaitingForAnAnswerAllocatesNothingPerFrame()
    {
        // With a keyboard present, the check for digit keys also has a device to read during the
        // measured frames.
        AddKeyboard();
        Play(Mode(Generated, 5, timerAtStart: 100, timerAtEnd: 100), NumberedData(12));
        RunUntilVisible(screen);
        // Start-up work finishes here, so only the steady waiting state is measured.
        Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true, new[] { "Correct", "Sparkles" })]
    [InlineData(false, new[] { "Incorrect" })]
    public void TheVerdictSoundsOnce(bool correctly, string[] expected)
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);

        screen.AnswerButtonPressed(correctly ? CorrectIndex : WrongIndex);
        // Runs to the end of the verdict, so that a sound repeated in a later frame would show up
        // in the list.
        RunUntil(QuizState.HidingQuestion);

        Assert.Equal(expected, Sounds.Names);
        if (correctly)
        {
            // The sparkles are the second sound, played with a delay of 0.2 so that they follow
            // the first.
            Assert.Equal(0.2f, Sounds.Played[1].Delay);
        }
    }

    [Fact]
    public void ATimeoutSoundsIncorrectOnceAndMarksOnlyTheCorrectAnswer()
    {
        // A short timer and no press: the verdict is reached by the time running out.
        Play(Mode(Generated, 5, timerAtStart: 2, timerAtEnd: 2), NumberedData(12));
        RunUntil(QuizState.ShowingAnswer);
        Frames(20);

        Assert.Equal(new[] { "Incorrect" }, Sounds.Names);
        var correct = CorrectIndex;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == correct, Button(i).IsShown);
            Assert.Equal(i == correct, Button(i).verdictMark!.GameObject.ActiveSelf);
            // Nobody pressed a button, so none turns positive or negative; the correct one is
            // marked by its tick only.
            Assert.Equal(ButtonBackgroundType.Normal, Button(i).buttonBackgroundType);
        }
    }

    [Fact]
    public void TheLifeLostPopUpRisesFromAWrongAnswerOutsidePractice()
    {
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        var pressed = WrongIndex;

        screen.AnswerButtonPressed(pressed);
        Frames(1);
        Assert.True(IsShown(Button(pressed).livesDecrease));
        Assert.False(IsShown(Button(pressed).scoreIncrease));
        Frames(30);
        // Being active is not enough to be seen, so the opacity is checked too, once the fade has
        // had 30 frames.
        Assert.Equal(1f, Button(pressed).livesDecrease!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, Button(pressed).scoreIncrease!.GetComponent<CanvasGroup>()!.Alpha);

        RunUntil(QuizState.HidingQuestion);
        Frames(1);
        Assert.False(IsShown(Button(pressed).livesDecrease));
    }

    [Fact]
    public void PracticeShowsNoPopUps()
    {
        Play(Mode(Generated, 5), NumberedData(12), practice: true);
        RunUntilVisible(screen);
        // The correct button is used because a right answer would raise the points pop-up in an
        // ordinary game.
        var pressed = CorrectIndex;

        screen.AnswerButtonPressed(pressed);
        Frames(1);

        Assert.False(IsShown(Button(pressed).scoreIncrease));
        Assert.False(IsShown(Button(pressed).livesDecrease));
    }

    [Fact]
    public void ThePointsWaitForTheFooterThenDrainIntoItsScore()
    {
        // A delay above zero keeps the points standing in the pop-up. It is set before the game
        // starts, and the test later sets it to zero to release them.
        InGameScreen_Footer.ScoreRefreshDelayTime = 1f;
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        var pressed = CorrectIndex;

        screen.AnswerButtonPressed(pressed);
        var points = Quiz.GetCurrentScore();
        Frames(10);

        Assert.True(IsShown(Button(pressed).scoreIncrease));
        Assert.Equal(points, screen.ScoreIncreaseValue);
        Assert.Equal("+" + Nbsp + points.ToString("N0", CultureInfo.GetCultureInfo("en-GB")), Button(pressed).scoreIncreaseLabel!.Text);

        InGameScreen_Footer.ScoreRefreshDelayTime = 0f;
        Frames(1);
        // The points drain along a quarter sine wave, with progress at four times the elapsed
        // time. After one frame progress is 4 × Step: with a step of 1/60 the sine is that of 6
        // degrees, about 0.105, leaving some 89.5 per cent of the points.
        var expected = points * (1f - MathF.Sin(4f * Step * MathF.PI / 2f));
        Assert.Equal(expected, screen.ScoreIncreaseValue, 3);
        // The label shows whole points rounded down, so 89.5 would read as 89.
        Assert.Equal("+" + Nbsp + ((int)MathF.Floor(expected)).ToString(CultureInfo.InvariantCulture), Button(pressed).scoreIncreaseLabel!.Text);

        // Far past the end of the curve, the pop-up must rest at zero and not swing back or go
        // negative.
        Frames(120);
        Assert.Equal("+" + Nbsp + "0", Button(pressed).scoreIncreaseLabel!.Text);
    }

    /// <summary>
    /// The three numbers are the verdict's red, green and blue: green for a right answer, red for a
    /// wrong one. Blue is expected both before the press and when the next answers appear.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f, 0f)]
    [InlineData(false, 1f, 0f, 0f)]
    public void APadsLightBarTakesTheVerdictsColourThenBlue(bool correctly, float r, float g, float b)
    {
        var pad = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        Player.input.SetInputDevice(pad);
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        Assert.Equal(new Colour(0f, 0f, 1f), pad.LightBarColour);

        screen.AnswerButtonPressed(correctly ? CorrectIndex : WrongIndex);
        Frames(1);
        Assert.Equal(new Colour(r, g, b), pad.LightBarColour);

        RunUntil(QuizState.ShowingPossibleAnswers);
        Frames(1);
        Assert.Equal(new Colour(0f, 0f, 1f), pad.LightBarColour);
    }

    [Fact]
    public void TheKeyBadgeMovesToTheReadingStartWhenTheLanguageTurnsRightToLeftBetweenQuestions()
    {
        // Adds Arabic to the languages already supported and leaves the others in place; it is
        // done before the game starts and the language changes.
        Table.supportedLanguages |= Orvane.Language.LocalisationData.ToBit(Orvane.Language.Language.Arabic);
        Play(Mode(Generated, 5), NumberedData(12));
        RunUntilVisible(screen);
        // The transforms are fetched once and read again after the change, so these same objects
        // have to move; replacements would leave the old values here.
        var badge = (RectTransform)Button(0).neutralBg!.Transform;
        var popUp = (RectTransform)Button(0).scoreIncrease!.Transform;
        // An anchor of 0 is the left edge and 1 the right. The badge and the pop-up sit on
        // opposite sides and must change places together.
        Assert.Equal(0f, badge.AnchorMin.X);
        Assert.Equal(1f, popUp.AnchorMin.X);

        // The language changes while a question is on screen, and the new layout is checked only
        // when the next question has come in.
        CurrentLanguage = Orvane.Language.Language.Arabic;
        screen.AnswerButtonPressed(CorrectIndex);
        RunUntil(QuizState.HidingQuestion);
        RunUntilVisible(screen);

        Assert.Equal(1f, badge.AnchorMin.X);
        Assert.Equal(0f, popUp.AnchorMin.X);
        Assert.True(screen.direction.IsRightToLeft);
    }

    [Fact]
    public void TheAnswerButtonsCarryTheScriptedPlayersNames()
    {
        Panel();
        for (var i = 0; i < screen.answerButtons.Count; i++)
        {
            // Compared with AutoplayButtons instead of fixed text: if either side's naming changes
            // alone, this fails.
            Assert.Equal(AutoplayButtons.Answer(i), screen.answerButtons[i].button!.GameObject.Name);
        }
    }
}
