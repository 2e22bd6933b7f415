/*
 * Builds a populated QuizSaveGame with fixed values, so that tests can tell a kept field from a
 * cleared one. Full resets a new record, fills the mode table under keys from ModeGuid, and then
 * sets the individual fields. Other code finds a mode again by calling ModeGuid with the same
 * index.
 */
using Orvane.Language;
using Orvane.Players;

namespace Scripts.Tests.System;

/// <summary>Full records for the tests.</summary>
public static class SaveRecords
{
    /// <summary>
    /// The region repeats every five modes while the mode number stays unique, so ModeGuid(7) is
    /// "World/Region2/Mode7".
    /// </summary>
    public static string ModeGuid(int i) => "World/Region" + (i % 5) + "/Mode" + i;

    /// <summary>A record with <paramref name="modes"/> modes, a removed mode (a freed slot) and every setting away from its default.</summary>
    public static QuizSaveGame Full(int modes = 30)
    {
        var record = new QuizSaveGame(new PlatformAccountId("player-one"));
        // Comes before the assignments, since a later Reset would overwrite most of them.
        record.Reset();
        record.creationTime = new DateTime(2025, 6, 1, 9, 15, 30, DateTimeKind.Local);
        for (int i = 0; i < modes; i++)
        {
            record.gameModeSavedData.Add(ModeGuid(i), new QuizSaveGame.GameModeSavedData
            {
                numOfGamesPlayed = (uint)(i + 1),
                highScore = (uint)(1000 + i),
                lifetimeScore = 100000UL + (ulong)i,
                correctAnswers = (ulong)(10 * i),
                incorrectAnswers = (ulong)i,
                highestStreak = (uint)(i % 7),
            });
        }

        // Adding and removing a last entry leaves a freed slot behind the live ones, so the
        // table's count of used slots is higher than its number of entries.
        record.gameModeSavedData.Add("World/Removed", new QuizSaveGame.GameModeSavedData());
        record.gameModeSavedData.Remove("World/Removed");
        record.numOfSessionsPlayed = 12;
        record.numOfSessionsPlayedWhenReviewWasRequested = 7;
        record.isSFXMuted = true;
        record.userAge = UserAge.SixteenOrAbove;
        record.personalisedAdsChoice = DataCollectionChoice.ConsentNotGiven;
        record.isVibrationDisabled = true;
        record.languageOverride = Language.German;
        record.dateOfLastDailyScoreWrite = new DateTime(2025, 6, 2, 20, 0, 0, DateTimeKind.Local);
        record.dailyScore = 4200;
        record.dateOfLastDailyGamesStartedWrite = new DateTime(2025, 6, 2, 19, 0, 0, DateTimeKind.Local);
        record.dailyGamesStarted = 3;
        record.hasCompletedOnboarding = true;
        record.reminderTimePeriod = ReminderTimePeriod.Evening;
        return record;
    }
}
