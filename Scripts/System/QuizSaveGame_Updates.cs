public partial class QuizSaveGame
{
    /// <summary>Counts a game started at <paramref name="now"/> in the games of that day.</summary>
    public void RecordGameStarted(DateTime now)
    {
        if (dateOfLastDailyGamesStartedWrite.Date == now.Date)
        {
            dailyGamesStarted++;
        }
        else
        {
            dateOfLastDailyGamesStartedWrite = now;
            dailyGamesStarted = 1;
        }
    }

    /// <summary>Adds points just scored in a game of the mode <paramref name="gameModeGuid"/> and raises its best score.</summary>
    public void RecordScoreIncrease(string gameModeGuid, uint points, uint currentScore)
    {
        GameModeSavedData entry = GetOrAddEntry(gameModeGuid);
        unchecked
        {
            entry.lifetimeScore += points;
        }

        entry.highScore = Math.Max(entry.highScore, currentScore);
        gameModeSavedData[gameModeGuid] = entry;
    }

    /// <summary>Records a finished game of the mode <paramref name="gameModeGuid"/>; practice games count no scores or streaks.</summary>
    public void RecordGameFinished(string gameModeGuid, bool isPractice, uint finalScore, uint bonusPoints, uint longestStreak,
        ulong correctAnswerCount, ulong incorrectAnswerCount, DateTime now)
    {
        GameModeSavedData entry = GetOrAddEntry(gameModeGuid);
        unchecked
        {
            entry.numOfGamesPlayed++;
            if (!isPractice)
            {
                entry.highScore = Math.Max(entry.highScore, finalScore);
                entry.lifetimeScore += bonusPoints;
                entry.highestStreak = Math.Max(entry.highestStreak, longestStreak);
                if (dateOfLastDailyScoreWrite.Date == now.Date)
                {
                    dailyScore += (int)finalScore;
                }
                else
                {
                    dateOfLastDailyScoreWrite = now;
                    dailyScore = (int)finalScore;
                }
            }

            entry.correctAnswers += correctAnswerCount;
            entry.incorrectAnswers += incorrectAnswerCount;
        }

        gameModeSavedData[gameModeGuid] = entry;
    }

    private GameModeSavedData GetOrAddEntry(string gameModeGuid)
    {
        Validate();
        if (!gameModeSavedData.TryGetValue(gameModeGuid, out GameModeSavedData? entry))
        {
            entry = new GameModeSavedData();
            gameModeSavedData.Add(gameModeGuid, entry);
        }

        return entry;
    }
}
