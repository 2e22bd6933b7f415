using System.Globalization;
using static GameModeDefinition;

public static partial class Quiz
{
    private static readonly List<string> answerLetters = new();
    private static readonly List<string> placedLetters = new();

    /// <summary>Advances the question timer by the frame's time; running out takes a life but keeps the streak.</summary>
    public static void Tick(float deltaTime)
    {
        if (!IsTimerEnabled || isTimerPaused || currentQuestionTimeElapsed >= questionTimerDuration)
        {
            return;
        }

        currentQuestionTimeElapsed += deltaTime;
        if (currentQuestionTimeElapsed >= questionTimerDuration)
        {
            currentQuestionTimeElapsed = questionTimerDuration;
            LoseALife();
            OnQuestionTimerElapsed?.Invoke();
        }
    }

    /// <summary>
    /// Judges one button press: an answer button, or one letter of a letter question. <paramref name="correctAnswerIndex"/>
    /// is −1 while a letter word is incomplete or wrong.
    /// </summary>
    public static void ProcessUserAnswer(int selectedIndex, out int correctAnswerIndex, out int scoreDelta)
    {
        if (GetQuestionTimeRemaining01() <= 0f)
        {
            throw new InvalidOperationException("Cannot process user answer - no time remaining!");
        }

        if (!IsPracticeModeEnabled && livesRemaining <= 0)
        {
            throw new InvalidOperationException("Cannot process user answer - no lives remaining!");
        }

        scoreDelta = 0;
        var isLetterQuestion = ActiveGameMode?.AnswerType == AnswerGenerationType.PickLettersInOrder;
        bool isCorrect;
        if (isLetterQuestion)
        {
            isCorrect = PlaceLetter(selectedIndex);
            correctAnswerIndex = isCorrect ? selectedIndex : -1;
        }
        else
        {
            correctAnswerIndex = QuestionManager.GetCurrentQuestion().correctAnswerIndex;
            isCorrect = selectedIndex == correctAnswerIndex;
        }

        if (IsPracticeModeEnabled)
        {
            return;
        }

        if (!isCorrect)
        {
            // A wrong letter costs no life: the player goes on placing or clearing letters.
            if (!isLetterQuestion)
            {
                numOfIncorrectAnswers++;
                ResetStreak();
                LoseALife();
            }

            return;
        }

        scoreDelta = ScoreCorrectAnswer(isLetterQuestion);
    }

    /// <summary>Takes a life; nothing in practice games or when none is left.</summary>
    public static void LoseALife()
    {
        if (IsPracticeModeEnabled || livesRemaining <= 0)
        {
            return;
        }

        livesRemaining--;
        OnLifeLost?.Invoke();
    }

    /// <summary>Gives a lost life back.</summary>
    public static void RechargeALife()
    {
        if (IsPracticeModeEnabled)
        {
            return;
        }

        if (livesRemaining >= DefaultNumberOfLives)
        {
            throw new InvalidOperationException("Cannot recharge a life - already at maximum!");
        }

        livesRemaining++;
        livesRecharged++;
        OnLifeRecharged?.Invoke();
    }

    public static void PauseTimer() => isTimerPaused = true;

    public static void ResumeTimer() => isTimerPaused = false;

    /// <summary>Seconds left on the current question.</summary>
    public static float GetQuestionTimeRemaining() => questionTimerDuration - currentQuestionTimeElapsed;

    /// <summary>The share of the question's time left, 0 to 1; 0 when the question has no time at all.</summary>
    public static float GetQuestionTimeRemaining01()
    {
        if (questionTimerDuration <= 0f)
        {
            return 0f;
        }

        return Math.Clamp(1f - currentQuestionTimeElapsed / questionTimerDuration, 0f, 1f);
    }

    private static int ScoreCorrectAnswer(bool isLetterQuestion)
    {
        // The share left is taken as (duration − elapsed) ÷ duration in double precision, so that 20 % left of a
        // 10 s question scores exactly 50, not 49.99… floored to 49.
        var remaining = IsTimerEnabled
            ? Math.Clamp(((double)questionTimerDuration - currentQuestionTimeElapsed) / questionTimerDuration, 0.0, 1.0)
            : 1.0;
        var points = MaxScorePerQuestion * remaining;
        if (isLetterQuestion)
        {
            for (var i = 0; i < numOfIncorrectLetterPlacements; i++)
            {
                points *= ScoreMultiplierPerIncorrectLetterPlacement;
            }
        }

        var scoreDelta = Math.Max((int)Math.Floor(points * (currentStreak + 1)), MinScorePerQuestion);
        currentScore += scoreDelta;
        currentStreak++;
        highestStreak = Math.Max(highestStreak, currentStreak);
        numOfCorrectAnswers++;

        OnScoreIncreased?.Invoke(scoreDelta);
        OnStreakIncreased?.Invoke();
        return scoreDelta;
    }

    // Places one letter and reports whether the word is now complete and right.
    private static bool PlaceLetter(int selectedIndex)
    {
        QuestionManager.SelectedLetters.Push(QuestionManager.AvailableLetters[selectedIndex]);

        answerLetters.Clear();
        AnswerLetters.Collect(CurrentCorrectAnswerText(), CultureInfo.CurrentCulture, answerLetters);
        placedLetters.Clear();
        placedLetters.AddRange(QuestionManager.SelectedLetters);
        placedLetters.Reverse();

        var placed = placedLetters.Count;
        var isComplete = placed >= answerLetters.Count;
        for (var i = 0; isComplete && i < answerLetters.Count; i++)
        {
            isComplete = answerLetters[i] == placedLetters[i];
        }

        var last = placed - 1;
        if (last >= answerLetters.Count || placedLetters[last] != answerLetters[last])
        {
            numOfIncorrectLetterPlacements++;
        }

        if (!isComplete && placed == answerLetters.Count)
        {
            ResetStreak();
        }

        return isComplete;
    }

    private static void ResetStreak()
    {
        var hadStreak = currentStreak > 0;
        currentStreak = 0;
        if (hadStreak)
        {
            OnStreakLost?.Invoke();
        }
    }
}
