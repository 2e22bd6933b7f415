using System.Runtime.Serialization;
using Orvane.Language;
using Orvane.Players;

/// <summary>The local player's progress and personal settings: the one persistent record of the game.</summary>
[Serializable]
public partial class QuizSaveGame : SaveGameBase
{
    /// <summary>Version of the record layout.</summary>
    public const uint CurrentSaveDataVersion = 1;

    /// <summary>The value of <see cref="numOfSessionsPlayedWhenReviewWasRequested"/> once the player went to the store page.</summary>
    public const uint ReviewLeft = uint.MaxValue;

    public SerializableDictionary<string, GameModeSavedData> gameModeSavedData = null!;
    public uint saveDataVersion;
    public uint numOfSessionsPlayed;
    public uint numOfSessionsPlayedWhenReviewWasRequested;
    public bool isSFXMuted;
    public bool isMusicMuted;
    public UserAge userAge;
    public DataCollectionChoice dataCollectionChoice;
    public DataCollectionChoice personalisedAdsChoice;
    public bool isVibrationDisabled;
    public Language languageOverride;
    public DateTime dateOfLastDailyScoreWrite;
    public int dailyScore;
    public DateTime dateOfLastDailyGamesStartedWrite;
    public int dailyGamesStarted;
    public bool hasCompletedOnboarding;
    public ReminderTimePeriod reminderTimePeriod;

    /// <summary>A new record of <paramref name="platformAccountId"/>, made now.</summary>
    public QuizSaveGame(PlatformAccountId platformAccountId) : base(platformAccountId)
    {
        saveDataVersion = CurrentSaveDataVersion;
        Validate();
    }

    /// <summary>Writes the record as its ordered list of named values, after the base's.</summary>
    public override void GetObjectData(SerializationInfo values, StreamingContext context)
    {
        base.GetObjectData(values, context);
        values.AddValue("gameModeSavedData", gameModeSavedData);
        values.AddValue("saveDataVersion", saveDataVersion);
        values.AddValue("numOfSessionsPlayed", numOfSessionsPlayed);
        values.AddValue("numOfSessionsPlayedWhenReviewWasRequested", numOfSessionsPlayedWhenReviewWasRequested);
        values.AddValue("isSFXMuted", isSFXMuted);
        values.AddValue("isMusicMuted", isMusicMuted);
        values.AddValue("hasCompletedOnboarding", hasCompletedOnboarding);
        values.AddValue("userAge", userAge);
        values.AddValue("dataCollectionChoice", dataCollectionChoice);
        values.AddValue("personalisedAdsChoice", personalisedAdsChoice);
        values.AddValue("isVibrationDisabled", isVibrationDisabled);
        values.AddValue("languageOverride", languageOverride);
        values.AddValue("dateOfLastDailyScoreWrite", dateOfLastDailyScoreWrite);
        values.AddValue("dailyScore", dailyScore);
        values.AddValue("dateOfLastDailyGamesStartedWrite", dateOfLastDailyGamesStartedWrite);
        values.AddValue("dailyGamesStarted", dailyGamesStarted);
        values.AddValue("reminderTimePeriod", reminderTimePeriod);
    }

    /// <summary>Makes sure the mode table exists and the layout version is set.</summary>
    public void Validate()
    {
        if (gameModeSavedData == null)
        {
            try
            {
                gameModeSavedData = new SerializableDictionary<string, GameModeSavedData>();
            }
            catch (Exception)
            {
                return;
            }
        }

        if (saveDataVersion == 0)
        {
            saveDataVersion = CurrentSaveDataVersion;
        }
    }

    /// <summary>Puts every value back to its starting value; the reminder choice is kept.</summary>
    public override void Reset()
    {
        Validate();
        gameModeSavedData.Clear();
        saveDataVersion = CurrentSaveDataVersion;
        numOfSessionsPlayed = 0;
        numOfSessionsPlayedWhenReviewWasRequested = 0;
        isSFXMuted = false;
        isMusicMuted = false;
        userAge = UserAge.Unknown;
        dataCollectionChoice = DataCollectionChoice.ConsentGiven;
        personalisedAdsChoice = DataCollectionChoice.Unknown;
        isVibrationDisabled = false;
        languageOverride = Language.None;
        dateOfLastDailyScoreWrite = DateTime.Now;
        dailyScore = 0;
        dateOfLastDailyGamesStartedWrite = DateTime.Now;
        dailyGamesStarted = 0;
        hasCompletedOnboarding = false;
    }

    /// <summary>Zeroes every mode's scores, streaks and answer counts; the numbers of games played stay.</summary>
    public void ResetGameModeHighScores()
    {
        string[] keys = gameModeSavedData.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            GameModeSavedData entry = gameModeSavedData[keys[i]];
            entry.highScore = 0;
            entry.lifetimeScore = 0;
            entry.correctAnswers = 0;
            entry.incorrectAnswers = 0;
            entry.highestStreak = 0;
            gameModeSavedData[keys[i]] = entry;
        }
    }

    /// <summary>A new entry summing every mode: counts added up, best score and streak the maxima.</summary>
    public GameModeSavedData GetAllModesStats()
    {
        var total = new GameModeSavedData();
        foreach (var pair in gameModeSavedData)
        {
            GameModeSavedData entry = pair.Value;
            unchecked
            {
                total.numOfGamesPlayed += entry.numOfGamesPlayed;
                total.lifetimeScore += entry.lifetimeScore;
                total.correctAnswers += entry.correctAnswers;
                total.incorrectAnswers += entry.incorrectAnswers;
            }

            total.highScore = Math.Max(total.highScore, entry.highScore);
            total.highestStreak = Math.Max(total.highestStreak, entry.highestStreak);
        }

        return total;
    }
}
