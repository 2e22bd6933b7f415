/*
 * Exercises QuizSaveGame records in memory, with no disk or player system involved. Most tests
 * start from Fresh, which returns a reset record whose daily dates lie on a fixed day, while the
 * reset tests use the populated record from SaveRecords.Full. The tests then call one operation,
 * such as Reset, Validate, RecordGameStarted or RecordGameFinished, and read the public fields and
 * the per-mode entries in gameModeSavedData. Times are passed in as arguments where the record
 * accepts them, so the day changes do not depend on the clock.
 */
using System.Reflection;
using Orvane.Language;
using Orvane.Players;
using Xunit;
using ModeEntry = QuizSaveGame.GameModeSavedData;

namespace Scripts.Tests.System;

public class QuizSaveGameTests
{
    /// <summary>
    /// The middle of the day leaves room to step back two hours without leaving the calendar date.
    /// </summary>
    private static readonly DateTime Noon = new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Reset stamps both daily dates with today's date, so they are moved to 10:00 on the test day
    /// afterwards. A game recorded at Noon then falls on the same day as the last write, and only
    /// Noon.AddDays(1) starts a new one.
    /// </summary>
    private static QuizSaveGame Fresh()
    {
        var record = new QuizSaveGame(new PlatformAccountId("me"));
        record.Reset();
        record.dateOfLastDailyScoreWrite = Noon.AddHours(-2);
        record.dateOfLastDailyGamesStartedWrite = Noon.AddHours(-2);
        return record;
    }

    [Fact]
    public void NewRecordIsZeroedButForItsVersion()
    {
        var record = new QuizSaveGame(new PlatformAccountId("me"));
        Assert.Equal(1u, record.saveDataVersion);
        Assert.Empty(record.gameModeSavedData);
        Assert.Equal("me", record.platformAccountId.id);
        Assert.NotEqual(default, record.creationTime);
        // Fields listed here are checked above or have a value of their own. Any other public
        // instance field must hold its type's default, so a new field with a different starting
        // value has to be added to this list.
        string[] ownValues = { nameof(QuizSaveGame.gameModeSavedData), nameof(QuizSaveGame.saveDataVersion), nameof(QuizSaveGame.platformAccountId), nameof(QuizSaveGame.creationTime) };
        foreach (FieldInfo field in typeof(QuizSaveGame).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (Array.IndexOf(ownValues, field.Name) < 0)
            {
                // CreateInstance boxes the zero value of a value type, and Equals then compares
                // the contents of the boxes. The field name is the failure message, since the loop
                // would not otherwise show which field failed.
                Assert.True(Equals(Activator.CreateInstance(field.FieldType), field.GetValue(record)), field.Name);
            }
        }
    }

    [Fact]
    public void ResetKeepsTheReminderChoiceAndSetsTheConsentDefaults()
    {
        QuizSaveGame record = SaveRecords.Full();
        record.dataCollectionChoice = DataCollectionChoice.ConsentNotGiven;
        record.isMusicMuted = true;
        record.saveDataVersion = 7;
        // Taken before the reset to show that the table is emptied but keeps its arrays at the
        // size they had grown to.
        int capacity = record.gameModeSavedData.Capacity;
        record.Reset();
        Assert.Equal((1u, 0u, 0u), (record.saveDataVersion, record.numOfSessionsPlayed, record.numOfSessionsPlayedWhenReviewWasRequested));
        Assert.False(record.isSFXMuted || record.isMusicMuted || record.isVibrationDisabled);
        Assert.Equal(UserAge.Unknown, record.userAge);
        Assert.Equal((0, 0), (record.dailyScore, record.dailyGamesStarted));
        // Only the date is compared, because the time of day moves on between Reset and this line.
        Assert.Equal(DateTime.Now.Date, record.dateOfLastDailyGamesStartedWrite.Date);
        Assert.Equal(capacity, record.gameModeSavedData.Capacity);
        Assert.Equal(ReminderTimePeriod.Evening, record.reminderTimePeriod);
        Assert.Equal(DataCollectionChoice.ConsentGiven, record.dataCollectionChoice);
        Assert.Equal(DataCollectionChoice.Unknown, record.personalisedAdsChoice);
        Assert.Equal(Language.None, record.languageOverride);
        Assert.Empty(record.gameModeSavedData);
        Assert.False(record.hasCompletedOnboarding);
        Assert.Equal(DateTime.Now.Date, record.dateOfLastDailyScoreWrite.Date);
    }

    [Fact]
    public void ValidateRestoresAMissingTableAndVersion()
    {
        QuizSaveGame record = Fresh();
        record.gameModeSavedData = null!;
        record.saveDataVersion = 0;
        record.Validate();
        Assert.NotNull(record.gameModeSavedData);
        Assert.Equal(1u, record.saveDataVersion);
    }

    [Fact]
    public void ResettingHighScoresKeepsTheGamesPlayed()
    {
        QuizSaveGame record = SaveRecords.Full(3);
        record.ResetGameModeHighScores();
        // Mode 2 starts with 3 games, a best score of 1002, 20 correct answers and a streak of 2,
        // so each zero below comes from the reset and not from the test data.
        ModeEntry entry = record.gameModeSavedData[SaveRecords.ModeGuid(2)];
        Assert.Equal(3u, entry.numOfGamesPlayed);
        Assert.Equal((0u, 0UL, 0UL, 0UL, 0u), (entry.highScore, entry.lifetimeScore, entry.correctAnswers, entry.incorrectAnswers, entry.highestStreak));
    }

    [Fact]
    public void AllModesStatsSumCountsAndTakeTheBest()
    {
        QuizSaveGame record = Fresh();
        // The games played add up in a uint that wraps: uint.MaxValue + 2 gives 1, with no
        // exception and no clamping.
        record.gameModeSavedData.Add("a", new ModeEntry { numOfGamesPlayed = uint.MaxValue, highScore = 5, lifetimeScore = 10, highestStreak = 9 });
        record.gameModeSavedData.Add("b", new ModeEntry { numOfGamesPlayed = 2, highScore = 7, lifetimeScore = 1, highestStreak = 3 });
        ModeEntry total = record.GetAllModesStats();
        Assert.Equal(1u, total.numOfGamesPlayed);
        Assert.Equal((7u, 11UL, 9u), (total.highScore, total.lifetimeScore, total.highestStreak));
        // Changing the returned total must not reach the stored entries, so asking again still
        // gives 7.
        total.highScore = 99;
        Assert.Equal(7u, record.GetAllModesStats().highScore);
        Assert.Equal(0u, Fresh().GetAllModesStats().highScore);
    }

    [Fact]
    public void MergeTakesTheLargerOfEveryFieldAndANewEntryWhenBothAreMissing()
    {
        // Each entry leads in three of the six fields, so returning either one whole, or adding
        // them, would fail.
        var a = new ModeEntry { numOfGamesPlayed = 9, highScore = 1, lifetimeScore = 50, correctAnswers = 2, incorrectAnswers = 30, highestStreak = 1 };
        var b = new ModeEntry { numOfGamesPlayed = 3, highScore = 8, lifetimeScore = 40, correctAnswers = 7, incorrectAnswers = 1, highestStreak = 5 };
        var merged = ModeEntry.Merge(a, b);
        Assert.Equal((9u, 8u, 50UL, 7UL, 30UL, 5u),
            (merged.numOfGamesPlayed, merged.highScore, merged.lifetimeScore, merged.correctAnswers, merged.incorrectAnswers, merged.highestStreak));
        Assert.NotSame(a, merged);
        // With one side missing, the other instance itself comes back, so a later change to the
        // result also changes that entry.
        Assert.Same(a, ModeEntry.Merge(a, null));
        Assert.Same(b, ModeEntry.Merge(null, b));
        var none = ModeEntry.Merge(null, null);
        Assert.Equal((0u, 0UL), (none.highScore, none.lifetimeScore));
    }

    [Fact]
    public void GamesStartedCountPerCalendarDay()
    {
        QuizSaveGame record = Fresh();
        record.RecordGameStarted(Noon);
        record.RecordGameStarted(Noon);
        Assert.Equal(2, record.dailyGamesStarted);
        // The date differs from the last write, so the count restarts at 1 for this game instead
        // of reaching 3.
        record.RecordGameStarted(Noon.AddDays(1));
        Assert.Equal(1, record.dailyGamesStarted);
        Assert.Equal(Noon.AddDays(1), record.dateOfLastDailyGamesStartedWrite);
    }

    [Fact]
    public void ScoreRisesDuringAGameRaiseTheLifetimeAndBestScore()
    {
        QuizSaveGame record = Fresh();
        record.RecordScoreIncrease("World/Flags", 120, 120);
        // The second argument is the rise and the third the score so far: the lifetime score adds
        // 120 + 80, while the best score takes the larger of 120 and 200.
        record.RecordScoreIncrease("World/Flags", 80, 200);
        ModeEntry entry = record.gameModeSavedData["World/Flags"];
        Assert.Equal((200UL, 200u), (entry.lifetimeScore, entry.highScore));
    }

    [Fact]
    public void PracticeGameCountsAnswersButNoScores()
    {
        QuizSaveGame record = Fresh();
        // The true flag marks practice: 8 correct and 2 incorrect answers and the game itself are
        // counted, but the score of 900 and the streak of 6 are dropped.
        record.RecordGameFinished("World/Flags", true, 900, 100, 6, 8, 2, Noon);
        ModeEntry entry = record.gameModeSavedData["World/Flags"];
        Assert.Equal((1u, 0u, 0u, 8UL, 2UL), (entry.numOfGamesPlayed, entry.highScore, entry.highestStreak, entry.correctAnswers, entry.incorrectAnswers));
        Assert.Equal(0, record.dailyScore);
    }

    [Fact]
    public void TimedGameRaisesBestsAndTheDailyScoreWhichRestartsOnANewDay()
    {
        QuizSaveGame record = Fresh();
        record.RecordGameFinished("World/Flags", false, 900, 100, 6, 8, 2, Noon);
        // The lower score and streak leave the bests at 900 and 6. The lifetime score grows only
        // by the fourth argument, 100 + 0, while the daily score adds the full scores, 900 + 500 =
        // 1400.
        record.RecordGameFinished("World/Flags", false, 500, 0, 3, 5, 5, Noon);
        ModeEntry entry = record.gameModeSavedData["World/Flags"];
        Assert.Equal((2u, 900u, 6u, 100UL), (entry.numOfGamesPlayed, entry.highScore, entry.highestStreak, entry.lifetimeScore));
        Assert.Equal(1400, record.dailyScore);
        record.RecordGameFinished("World/Flags", false, 300, 0, 1, 1, 1, Noon.AddDays(1));
        Assert.Equal(300, record.dailyScore);
        Assert.Equal(Noon.AddDays(1), record.dateOfLastDailyScoreWrite);
    }
}
