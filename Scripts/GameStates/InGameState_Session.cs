/*
 * Starts, ends and abandons a game session and keeps the player's record in step with it.
 * StartNewQuiz needs activeGameMode to be set, then seeds the random generator and resets the
 * quiz; OnScoreIncreased updates the record during play, and FinishQuizSession stores the result
 * and reports it. The record may be null, in which case play and analytics go on without it.
 * Interstitials are shown only after CanShowInterstitial agrees.
 */
using Engine.Randomness;
using Orvane;

namespace GameStates;

public partial class InGameState
{
    /// <summary>
    /// Subtracting dates ignores their kind, so local clock time is measured from this point
    /// without conversion to UTC.
    /// </summary>
    private static readonly DateTime unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private readonly Action<bool> resumeTimerAfterAdvert;
    private readonly Action<bool> goToPreGameAfterAdvert;

    /// <summary>Begins a game of <see cref="activeGameMode"/> with a new seed and counts it in the day's games.</summary>
    public void StartNewQuiz()
    {
        var record = GetSaveGame();
        record?.Validate();

        // Seeded before Setup so that later draws follow this seed, and before RecordGameStarted
        // so that it uses the counts as they stood before this game.
        RandomGenerator.InitState(GetSeed(record, localClock()));
        Quiz.Setup();
        SetQuizState(QuizState.LoadingQuestion);
        didCompleteAllQuestions = false;
        numOfFastAnswers = 0;
        review.Clear(activeGameMode, isPracticeModeEnabled);

        record?.RecordGameStarted(localClock());
        Systems.Get<AnalyticsSystem>()?.LogStartOfLevel(activeGameMode!.GUID, record);
    }

    /// <summary>Ends the game, awards the bonuses, records it and writes the record.</summary>
    public void FinishQuizSession()
    {
        if (quizState == QuizState.GameOver)
        {
            throw new InvalidOperationException("Cannot finish quiz session - already in game over state!");
        }

        var mode = activeGameMode!;
        // Taken before Cleanup. With 10 questions, ending at count 9 gives 10 >= 10 and is
        // complete; ending at count 4 is not.
        didCompleteAllQuestions = Quiz.GetCurrentQuestionCount() + 1 >= mode.NumOfQuestionsInASession;
        SetQuizState(QuizState.GameOver);
        // Scores, streaks and answer counts are still read from the quiz below, so Cleanup must
        // leave them in place.
        Quiz.Cleanup();

        var record = GetSaveGame();
        QuizSaveGame.GameModeSavedData? entry = null;
        if (record != null)
        {
            record.Validate();
            // Negative values are raised to 0 before the casts, since -5 as a uint would become
            // 4294967291.
            record.RecordGameFinished(mode.GUID ?? string.Empty, isPracticeModeEnabled,
                (uint)Math.Max(GetCurrentScoreIncludingBonuses(), 0), (uint)Math.Max(GetCurrentBonusesScore(), 0),
                (uint)Math.Max(Quiz.GetHighestStreakAchieved(), 0), (ulong)Quiz.GetNumOfCorrectAnswers(),
                (ulong)Quiz.GetNumOfIncorrectAnswers(), localClock());
            // Looked up after recording, so the totals reported below reflect what was just
            // recorded; entry stays null when the mode has none.
            record.gameModeSavedData.TryGetValue(mode.GUID ?? string.Empty, out entry);
            WriteSaveGame();
        }

        // Sent even without a record. Practice games report 0 for high score and lifetime score,
        // and a lifetime score too large for an int wraps.
        Systems.Get<AnalyticsSystem>()?.LogEndOfLevel(
            mode.GUID,
            isPracticeModeEnabled,
            GetCurrentScoreIncludingBonuses(),
            isPracticeModeEnabled || entry == null ? 0 : (int)entry.highScore,
            isPracticeModeEnabled || entry == null ? 0 : unchecked((int)entry.lifetimeScore),
            Quiz.GetCurrentStreak(),
            Quiz.GetNumOfLivesRemaining(),
            Quiz.GetCurrentQuestionCount(),
            mode.NumOfQuestionsInASession,
            entry == null ? 0 : (int)entry.numOfGamesPlayed,
            FastAnswersBonusPointsToAward,
            FiveInARowBonusPointsToAward,
            CompletionBonusPointsToAward,
            NoLivesLostBonusPointsToAward,
            record);
    }

    /// <summary>Leaves a practice game for pre-game without recording it, maybe after an interstitial.</summary>
    public void QuitToGameSelectState()
    {
        var record = GetSaveGame();
        record?.Validate();

        if (CanShowInterstitial(AdvertisingConfig.NumberOfDaysSinceFirstRunBeforeEndOfGameAdvertsAreEnabled))
        {
            Systems.Get<AdvertisingSystem>()!.ShowAdvert(AdvertisingSystem.AdvertType.Interstitial, goToPreGameAfterAdvert);
        }
        else
        {
            GameStateSystem.ChangeState<PreGameState>();
        }
    }

    /// <summary>The seed of a game: the day's games and the sessions played so far plus the local time in whole seconds.</summary>
    public static int GetSeed(QuizSaveGame? record, DateTime localNow)
    {
        // The cast drops the fraction of a second.
        var seconds = (long)(localNow - unixEpoch).TotalSeconds;
        unchecked
        {
            // Two games started, five sessions and 86410 seconds give 86417; without a record the
            // seconds stand alone. Sums beyond the int range wrap instead of throwing.
            return (record?.dailyGamesStarted ?? 0) + (int)(record?.numOfSessionsPlayed ?? 0u) + (int)seconds;
        }
    }

    private void OnScoreIncreased(int points)
    {
        var record = GetSaveGame();
        var guid = activeGameMode?.GUID;
        if (record == null || guid == null)
        {
            return;
        }

        // Changes the record in memory only; FinishQuizSession writes it out.
        record.RecordScoreIncrease(guid, (uint)Math.Max(points, 0), (uint)Math.Max(Quiz.GetCurrentScore(), 0));
    }

    private void TryShowMidGameAdvert()
    {
        // Must return before the timer is paused, because without an advert no callback would come
        // to resume it.
        if (!CanShowInterstitial(AdvertisingConfig.NumberOfDaysSinceFirstRunBeforeMidGameAdvertsAreEnabled))
        {
            return;
        }

        // The cycle goes on underneath; answers are refused while the timer is held.
        Quiz.PauseTimer();
        Systems.Get<AdvertisingSystem>()!.ShowAdvert(AdvertisingSystem.AdvertType.Interstitial, resumeTimerAfterAdvert);
    }
}
