/*
 * Checks what a quiz game earns and leaves behind: score, bonuses, the player's record, the random
 * seed and controller vibration. Most tests start a game through StartGame, answer with Play, and
 * then compare the in-game state's counters with the record in memory and, through StoredRecord,
 * with the copy in storage. Memory follows the score during play, while storage is written when
 * the session finishes. Many modes switch the timer off, which keeps fast-answer points out of the
 * sums. Dates and daily counts must be set before StartGame, because starting a game already
 * changes them.
 */
using Engine.Hosting;
using Engine.Randomness;
using GameStates;
using Orvane.Input;
using Xunit;
using static GameModeData;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>Fast answers, the four end-of-game bonuses, the record's updates, the seed, vibration and letter words.</summary>
public sealed class InGameStateScoringTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    [Fact]
    public void AWholeGameScoresWithTheStreakAndRecordsItsBonuses()
    {
        var mode = Mode(Generated, 3, usesTimer: false);
        StartGame(mode);

        Play(true, true, true);

        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        // Each right answer is worth 250 times the current streak, so three in a row give 1500.
        Assert.Equal(250 + 500 + 750, InGame.GetCurrentScoreExcludingBonuses());
        Assert.Equal(0, InGame.FastAnswersBonusPointsToAward);
        Assert.Equal(0, InGame.FiveInARowBonusPointsToAward);
        // Completion 1500 and no lives lost 2500 make up the 4000 in bonuses, and with the 1500
        // scored the total is 5500. A streak of three is too short for the streak bonus.
        Assert.Equal(1500, InGame.CompletionBonusPointsToAward);
        Assert.Equal(2500, InGame.NoLivesLostBonusPointsToAward);
        Assert.Equal(4000, InGame.GetCurrentBonusesScore());
        Assert.Equal(5500, InGame.GetCurrentScoreIncludingBonuses());

        var entry = Entry(mode);
        Assert.Equal(1u, entry.numOfGamesPlayed);
        Assert.Equal(5500u, entry.highScore);
        Assert.Equal(5500ul, entry.lifetimeScore);
        Assert.Equal(3u, entry.highestStreak);
        Assert.Equal(3ul, entry.correctAnswers);
        Assert.Equal(0ul, entry.incorrectAnswers);
        Assert.Equal(5500, Record.dailyScore);
        Assert.Equal(1, Record.dailyGamesStarted);
        // StoredRecord loads a separate copy, so these lines prove that the end of the game wrote
        // the record and not just changed it in memory.
        var stored = StoredRecord()!;
        Assert.Equal(5500u, stored.gameModeSavedData[mode.GUID!].highScore);
        Assert.Equal(5500, stored.dailyScore);
    }

    [Fact]
    public void EveryRiseOfTheScoreGoesIntoTheRecordWithoutWritingIt()
    {
        var mode = Mode(Generated, 10, usesTimer: false);
        StartGame(mode);

        Play(true, true);

        // 250 and then 500 points. Both totals rise with the score in mid-game, without waiting
        // for the session to finish.
        Assert.Equal(750ul, Entry(mode).lifetimeScore);
        Assert.Equal(750u, Entry(mode).highScore);
        Assert.Null(StoredRecord());
    }

    /// <summary>
    /// The bonus is a flat 300 from a streak of four on; a fifth right answer adds nothing to it.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 300)]
    [InlineData(5, 300)]
    public void TheFiveInARowBonusNeedsAHighestStreakOfFour(int streak, int expected)
    {
        StartGame(Mode(Generated, 10, usesTimer: false));
        // The wrong answer at the end breaks the current streak, so the bonus has to come from the
        // highest one. Six answers of ten also leave the game running, so the bonus can be read
        // before the end.
        var answers = Repeat(true, streak).Append(false).ToArray();

        Play(answers);

        Assert.Equal(expected, InGame.FiveInARowBonusPointsToAward);
    }

    [Theory]
    [InlineData(2, 50)]
    [InlineData(3, 0)]
    public void AFastAnswerLeavesMoreThanEightyFivePercentOfTheTime(int framesWaited, int expected)
    {
        // Quarter-second frames keep the timer exact: 0.5 s of 4 s leaves 87.5 %, 0.75 s leaves 81.25 %.
        const float step = 0.25f;
        StartGame(Mode(Generated, 10, timerAtStart: 4, timerAtEnd: 4));
        // The same quarter-second step is used here as in the loop below, so that the timer only
        // ever moves by exact amounts.
        RunUntil(QuizState.WaitingForUserResponse, step);
        for (var i = 0; i < framesWaited; i++)
        {
            EngineHost.Step(step);
        }

        InGame.AnswerButtonPressed(CorrectIndex);

        // Each fast answer is worth 50 points, so dividing the expected points by 50 gives the
        // expected count, 1 or 0.
        Assert.Equal(expected / 50, InGame.numOfFastAnswers);
        Assert.Equal(expected, InGame.FastAnswersBonusPointsToAward);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NoFastAnswersAreCountedWithoutATimer(bool usesTimer, bool counted)
    {
        StartGame(Mode(Generated, 10, usesTimer: usesTimer));

        // Play answers as soon as the cycle waits, with practically all the time left, so only the
        // missing timer can keep the count at zero.
        Play(true);

        Assert.Equal(counted ? 1 : 0, InGame.numOfFastAnswers);
    }

    [Fact]
    public void NoFastAnswersAreCountedInPractice()
    {
        StartGame(Mode(Generated, 10), practice: true);

        // Both answers come at once and would count as fast in a normal game; practice runs
        // without a timer.
        Play(true, true);

        Assert.Equal(0, InGame.numOfFastAnswers);
    }

    [Theory]
    [InlineData(true, 1500)]
    [InlineData(false, 1500)]
    public void ReachingTheLastQuestionEarnsTheCompletionBonusWhateverTheLastAnswer(bool lastAnswer, int expected)
    {
        StartGame(Mode(Generated, 3, usesTimer: false));

        // A wrong last answer costs one life of three, so the game still ends by running out of
        // questions and the 1500 stay.
        Play(true, true, lastAnswer);

        Assert.True(InGame.didCompleteAllQuestions);
        Assert.Equal(expected, InGame.CompletionBonusPointsToAward);
    }

    [Fact]
    public void AGameThatEndsEarlyEarnsNeitherCompletionNorNoLivesLost()
    {
        var mode = Mode(Generated, 10, usesTimer: false);
        StartGame(mode);
        Play(true, false, false, false);
        Assert.IsType<AllLivesLostState>(StateMachine.CurrentGameState);

        // The game stopped in the all-lives-lost state with the session still open. Finishing it
        // works out the bonuses, counts the game and writes the record.
        InGame.FinishQuizSession();

        Assert.False(InGame.didCompleteAllQuestions);
        Assert.Equal(0, InGame.CompletionBonusPointsToAward);
        Assert.Equal(0, InGame.NoLivesLostBonusPointsToAward);
        // Only the first answer scored, and with no bonuses the high score is the bare 250.
        Assert.Equal(250u, Entry(mode).highScore);
        Assert.Equal(3ul, Entry(mode).incorrectAnswers);
        Assert.Equal(1u, StoredRecord()!.gameModeSavedData[mode.GUID!].numOfGamesPlayed);
    }

    [Theory]
    [InlineData(0, 2500)]
    [InlineData(1, 0)]
    public void TheNoLivesLostBonusNeedsAllThreeLives(int wrongAnswers, int expected)
    {
        StartGame(Mode(Generated, 3, usesTimer: false));

        // The wrong answers come first and right ones fill up to three questions, so every case
        // completes the game and only the lives differ.
        Play(Repeat(false, wrongAnswers).Concat(Repeat(true, 3 - wrongAnswers)).ToArray());

        Assert.Equal(expected, InGame.NoLivesLostBonusPointsToAward);
    }

    [Fact]
    public void AGameOnANewDayRestartsTheDailyCounts()
    {
        var mode = Mode(Generated, 1, usesTimer: false);
        // Both dates lie on the previous day, which makes the 9999 points and the 7 games stale.
        Record.dateOfLastDailyScoreWrite = Now.AddDays(-1);
        Record.dailyScore = 9999;
        Record.dateOfLastDailyGamesStartedWrite = Now.AddDays(-1);
        Record.dailyGamesStarted = 7;

        StartGame(mode);
        // Starting the game resets the old count and then adds this one, giving 1 and not 8.
        Assert.Equal(1, Record.dailyGamesStarted);
        Play(true);

        // The old 9999 are dropped: one right answer with both bonuses makes 4250.
        Assert.Equal(250 + 1500 + 2500, Record.dailyScore);
        Assert.Equal(Now, Record.dateOfLastDailyScoreWrite);

        // A second game on the same day adds to the counts, reaching 2 games and 8500 points.
        StartGame(mode);
        Play(true);
        Assert.Equal(2, Record.dailyGamesStarted);
        Assert.Equal(2 * 4250, Record.dailyScore);
    }

    [Fact]
    public void TheSeedIsTheDaysGamesTheSessionsAndTheLocalSecondsSince1970()
    {
        Record.dailyGamesStarted = 2;
        Record.numOfSessionsPlayed = 5;
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        var seconds = (long)(now - new DateTime(1970, 1, 1)).TotalSeconds;

        // The 7 is the two games started plus the five sessions.
        Assert.Equal(unchecked((int)(seconds + 7)), InGameState.GetSeed(Record, now));
        // The largest uint acts as -1 when the sum is cut to 32 bits, so 2 games and this value
        // add 1. The sum must wrap here without throwing.
        Record.numOfSessionsPlayed = uint.MaxValue;
        Assert.Equal(unchecked((int)(seconds + 1)), InGameState.GetSeed(Record, now));
    }

    [Fact]
    public void EveryGameDrawsItsOwnSeedSoARestartAsksOtherQuestions()
    {
        var mode = Mode(Generated, 10);
        var data = NumberedData(100);

        StartGame(mode, data);
        // Copied, so that the next start cannot change the order being compared.
        var first = QuestionManager.QuestionOrder!.ToArray();

        StartGame(mode, data);
        var second = QuestionManager.QuestionOrder!.ToArray();

        Assert.Equal(2, Record.dailyGamesStarted);
        // The clock reads the same for both games; the higher count of games started is enough to
        // change the seed.
        Assert.NotEqual(first, second);

        // With the count back at 0 the third start draws the first game's seed again. The
        // generator is deliberately put in another state first, to show that starting a game seeds
        // it afresh.
        Record.dailyGamesStarted = 0;
        RandomGenerator.InitState(12345);
        StartGame(mode, data);
        Assert.Equal(first, QuestionManager.QuestionOrder!);
    }

    [Theory]
    [InlineData(true, 0.2f, 0.2f)]
    [InlineData(false, 0.5f, 0.75f)]
    public void TheVerdictVibratesThePlayersControllerUnlessVibrationIsOff(bool correctly, float duration, float magnitude)
    {
        InputDeviceVibrationManager.Setup();
        var pad = Engine.Input.InputManager.AddDevice(new Engine.Input.Gamepad());
        Player.input.SetInputDevice(pad);
        StartGame(Mode(Generated, 10));

        Play(correctly);
        // The setting is read at the time of the verdict. The second answer therefore adds no
        // request, and exactly one from the first remains.
        Record.isVibrationDisabled = true;
        Play(correctly);

        // No input system runs here, so the request stays as it was made.
        var requests = InputDeviceVibrationManager.GetInstances(pad);
        Assert.Equal(new[] { (duration, magnitude, 0f, false) },
            requests.Select(r => (r.settings.duration, r.settings.vibrationMagnitude, r.settings.panning, r.settings.isMuted)).ToArray());
    }

    [Fact]
    public void ALetterWordReportsInvalidPlacementsAndCountsLikeAnyRightAnswerWhenComplete()
    {
        AddText("Word", "Bern");
        var data = NumberedData(30);
        foreach (var entry in data.Questions)
        {
            // All questions get the same word, so the random order cannot change which letters
            // have to be pressed.
            entry.CorrectAnswer = new AnswerData { locKey = new("Word") };
        }

        var invalid = new List<bool>();
        InGame.onInvalidAnswer += full => invalid.Add(full);
        StartGame(Mode(AnswerGenerationType.PickLettersInOrder, 10), data);
        var order = QuestionManager.QuestionOrder!.ToArray();
        RunUntil(QuizState.WaitingForUserResponse);

        Press("B");
        Press("E");
        Press("N");
        Press("R");
        InGame.ClearLetterButtonPressed();
        InGame.ClearLetterButtonPressed();
        Press("R");
        var last = QuestionManager.AvailableLetters.IndexOf("N");
        Assert.Equal(last, InGame.AnswerButtonPressed(last));

        // The flag tells whether the word was full. B, E and N leave it incomplete, R fills it
        // wrongly as "BENR" and gives the one true, then two clears and the new R report false
        // again. The final N completes the word and reports nothing.
        Assert.Equal(new[] { false, false, false, true, false, false, false }, invalid);
        Assert.Equal(QuizState.ShowingAnswer, InGame.GetQuizState());
        Assert.True(InGame.WasLastQuestionAnsweredCorrectly);
        Assert.Equal(1, InGame.numOfFastAnswers);
        var shownAt = GameTime;
        RunUntil(QuizState.HidingQuestion);
        // The verdict lasts 3.25 s, as for any right answer.
        Assert.InRange(GameTime - shownAt, 3.25f, 3.25f + Step + 1e-3f);
        RunUntil(QuizState.WaitingForUserResponse);
        // The second question is the one at position 5 of the order copied before play.
        Assert.Equal(order[5], QuestionManager.GetCurrentQuestionDataIndex());
    }

    [Fact]
    public void ClearingALetterIsOnlyForLetterModes()
    {
        StartGame(Mode(Generated, 10));
        RunUntil(QuizState.WaitingForUserResponse);

        // The cycle is already waiting for an answer, so the mode alone is the reason for the
        // exception.
        var error = Assert.Throws<InvalidOperationException>(InGame.ClearLetterButtonPressed);
        Assert.Equal("Only available in PickLettersInOrder mode!", error.Message);
    }

    [Fact]
    public void AGameWithoutARecordStillPlaysToTheEnd()
    {
        // Removed before the start, so that starting, scoring and finishing all have to cope
        // without a record.
        Player.saveData.saveGame = null;
        StartGame(Mode(Generated, 2, usesTimer: false));

        Play(true, false);

        Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
        Assert.False(Engine.Settings.StoredSettings.HasKey("GameSaveData"));
    }

    /// <summary>
    /// Looks the letter up at each press, because the button index is its position in the letters
    /// on offer.
    /// </summary>
    private static void Press(string letter) =>
        InGame.AnswerButtonPressed(QuestionManager.AvailableLetters.IndexOf(letter));
}
