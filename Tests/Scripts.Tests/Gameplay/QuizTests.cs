/*
 * Drives the static Quiz rules through short scripted games and checks the lives, timer, score,
 * streak and events that result. A test builds a mode and passes it to StartGame or
 * StartLetterGame, which make it active with thirty questions and call Quiz.Setup; it then plays
 * by ticking, answering and starting the next question. The constructor records Quiz events as
 * text in one ordered list, so assertions cover their order as well as their occurrence. The
 * expected scores fit 250 × share of time left × (streak before the answer + 1).
 */
using Xunit;
using static GameModeData;
using static GameModeDefinition;

namespace Scripts.Tests.Gameplay;

/// <summary>Lives, recharges, the shrinking timer, time-and-streak scoring and the letter-placement rules.</summary>
public sealed class QuizTests : QuizTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    private readonly List<string> events = new();

    /// <summary>
    /// The base constructor has already run Quiz.ResetForTests when these handlers attach, and
    /// xUnit creates a new instance for each test case, so the list begins empty.
    /// </summary>
    public QuizTests()
    {
        Quiz.OnLifeLost += () => events.Add("LifeLost");
        Quiz.OnLifeRecharged += () => events.Add("LifeRecharged");
        Quiz.OnStreakIncreased += () => events.Add("StreakIncreased");
        Quiz.OnStreakLost += () => events.Add("StreakLost");
        Quiz.OnQuestionTimerElapsed += () => events.Add("TimerElapsed");
        Quiz.OnScoreIncreased += points => events.Add("Score " + points);
    }

    [Fact]
    public void SetupStartsWithThreeLivesNoScoreAndTheStartDuration()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 12, timerAtEnd: 4));

        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(0, Quiz.GetCurrentScore());
        Assert.Equal(0, Quiz.GetCurrentQuestionCount());
        Assert.Equal(12f, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(1f, Quiz.GetQuestionTimeRemaining01());
    }

    [Fact]
    public void SetupWithoutDataFails()
    {
        InGame.activeGameMode = Mode(Generated, 10);
        // UseMode is bypassed so that the resolver yields null for the active mode; Setup must
        // report this instead of starting a game without questions.
        Quiz.gameModeDataResolver = _ => null;

        var error = Assert.Throws<InvalidOperationException>(Quiz.Setup);
        Assert.Equal("Couldn't load quiz data!", error.Message);
    }

    /// <summary>
    /// The expected values follow start − (start − end) × max(0, n − 1) / (questions − 1). With 10,
    /// 5 and ten questions, counts 0 and 1 both get the full 10 seconds, 5 gets 10 − 5 × 4 / 9 ≈
    /// 7.78, and 9 gets about 5.56, still above the end duration.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(2, 10f - 5f / 9f)]
    [InlineData(5, 10f - 20f / 9f)]
    [InlineData(9, 10f - 40f / 9f)]
    public void TheTimerShrinksFromTheStartDurationTowardsTheEndOne(int questionNumber, float expected)
    {
        StartGame(Mode(Generated, 10, timerAtStart: 10, timerAtEnd: 5));
        for (var i = 0; i < questionNumber; i++)
        {
            Quiz.StartNextQuestion();
        }

        Assert.Equal(questionNumber, Quiz.GetCurrentQuestionCount());
        Assert.Equal(expected, Quiz.GetQuestionTimeRemaining(), 4);
    }

    [Fact]
    public void AModeWithoutATimerKeepsTheStartDurationAndNeverTimesOut()
    {
        StartGame(Mode(Generated, 10, usesTimer: false, timerAtStart: 10, timerAtEnd: 5));
        // With a timer the second question would already be down to 10 − 5 / 9 seconds, so two
        // starts are needed to show that the duration stays at 10.
        Quiz.StartNextQuestion();
        Quiz.StartNextQuestion();
        Quiz.Tick(100f);

        Assert.Equal(10f, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());
        Assert.False(Quiz.IsTimerEnabled);
    }

    [Fact]
    public void ScoresFollowTimeLeftAndTheStreakBeforeTheAnswer()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 10, timerAtEnd: 10));

        // Six of ten seconds remain and the streak is 0, so 250 × 0.6 × 1 gives 150.
        Quiz.Tick(4f);
        Assert.Equal(150, AnswerCorrectly());

        Quiz.StartNextQuestion();
        // Starting the question refilled the timer, so 2 of 10 seconds remain, and the streak of 1
        // doubles the score: 250 × 0.2 × 2 = 100.
        Quiz.Tick(8f);
        Assert.Equal(100, AnswerCorrectly());

        Assert.Equal(250, Quiz.GetCurrentScore());
        Assert.Equal(2, Quiz.GetCurrentStreak());
        Assert.Equal(new[] { "Score 150", "StreakIncreased", "Score 100", "StreakIncreased" }, events);
    }

    [Fact]
    public void AnAnswerWithAlmostNoTimeLeftStillScoresTheMinimum()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 100, timerAtEnd: 100));
        // One second of 100 is left, which would give 250 × 0.01 = 2.5 points, less than the 5
        // expected as the minimum.
        Quiz.Tick(99f);

        Assert.Equal(5, AnswerCorrectly());
    }

    [Fact]
    public void TheStreakMultiplierHasNoUpperBound()
    {
        StartGame(Mode(Generated, 20, usesTimer: false));
        // Nine correct answers bring the streak to 9 and leave a tenth question open. Without a
        // timer the time share stays at 1, so the tenth answer earns 250 × 10 = 2500.
        for (var i = 0; i < 9; i++)
        {
            AnswerCorrectly();
            Quiz.StartNextQuestion();
        }

        Assert.Equal(2500, AnswerCorrectly());
        Assert.Equal(10, Quiz.GetHighestStreakAchieved());
        Assert.Equal(10, Quiz.GetNumOfCorrectAnswers());
    }

    [Fact]
    public void AWrongAnswerResetsTheStreakCostsALifeAndCounts()
    {
        StartGame(Mode(Generated, 10));
        AnswerCorrectly();
        Quiz.StartNextQuestion();
        // The warm-up answer gives the streak something to lose; its events are dropped so that
        // the comparison sees only those of the wrong answer.
        events.Clear();

        Quiz.ProcessUserAnswer(WrongIndex(), out var correct, out var points);

        Assert.Equal(QuestionManager.GetCurrentQuestion().correctAnswerIndex, correct);
        Assert.Equal(0, points);
        Assert.Equal(new[] { "StreakLost", "LifeLost" }, events);
        Assert.Equal(2, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(0, Quiz.GetCurrentStreak());
        Assert.Equal(1, Quiz.GetHighestStreakAchieved());
        Assert.Equal(1, Quiz.GetNumOfIncorrectAnswers());
    }

    [Fact]
    public void ATimeoutCostsALifeButKeepsTheStreakAndTheCounts()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 2, timerAtEnd: 2));
        AnswerCorrectly();
        Quiz.StartNextQuestion();
        events.Clear();

        // The time left goes from 2 to 0.5 to 0 and stays there. The second tick crosses zero and
        // raises the events; the third must not take another life.
        Quiz.Tick(1.5f);
        Quiz.Tick(1.5f);
        Quiz.Tick(1.5f);

        Assert.Equal(new[] { "LifeLost", "TimerElapsed" }, events);
        Assert.Equal(0f, Quiz.GetQuestionTimeRemaining());
        Assert.Equal(0f, Quiz.GetQuestionTimeRemaining01());
        Assert.Equal(1, Quiz.GetCurrentStreak());
        Assert.Equal(0, Quiz.GetNumOfIncorrectAnswers());
        Assert.Equal(1, Quiz.GetNumOfCorrectAnswers());
        // Lives remain here, so the refusal comes from the elapsed time alone.
        var error = Assert.Throws<InvalidOperationException>(() => Quiz.ProcessUserAnswer(0, out _, out _));
        Assert.Equal("Cannot process user answer - no time remaining!", error.Message);
    }

    [Fact]
    public void APausedTimerDoesNotRun()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 10, timerAtEnd: 10));
        Quiz.PauseTimer();
        Quiz.Tick(5f);
        Assert.True(Quiz.IsTimerPaused);
        Assert.Equal(10f, Quiz.GetQuestionTimeRemaining());

        // Resuming continues from the held 10 seconds; the 5 seconds ticked during the pause are
        // not made up for.
        Quiz.ResumeTimer();
        Quiz.Tick(5f);
        Assert.Equal(5f, Quiz.GetQuestionTimeRemaining());
    }

    [Fact]
    public void TheLastLifeLostRefusesFurtherAnswers()
    {
        StartGame(Mode(Generated, 10));
        for (var i = 0; i < 3; i++)
        {
            Quiz.ProcessUserAnswer(WrongIndex(), out _, out _);
            Quiz.StartNextQuestion();
        }

        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
        // A loss at zero lives changes nothing, so the count cannot go negative.
        Quiz.LoseALife();
        Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
        // No tick has run, so time is left and the message must come from the check on lives.
        var error = Assert.Throws<InvalidOperationException>(() => Quiz.ProcessUserAnswer(0, out _, out _));
        Assert.Equal("Cannot process user answer - no lives remaining!", error.Message);
    }

    [Fact]
    public void RechargingFailsAtTheMaximumAndBringsAPlayerWithNoLivesBackToOne()
    {
        StartGame(Mode(Generated, 10));
        // Setup has given all three lives, so this call must throw instead of adding a fourth.
        var error = Assert.Throws<InvalidOperationException>(Quiz.RechargeALife);
        Assert.Equal("Cannot recharge a life - already at maximum!", error.Message);

        Quiz.LoseALife();
        Quiz.LoseALife();
        Quiz.LoseALife();
        events.Clear();
        Quiz.RechargeALife();

        Assert.Equal(1, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(1, Quiz.GetNumOfLivesRecharged());
        Assert.Equal(new[] { "LifeRecharged" }, events);
    }

    [Fact]
    public void APracticeGameCostsNothingAndScoresNothing()
    {
        StartGame(Mode(Generated, 10, timerAtStart: 2, timerAtEnd: 2), practice: true);
        // Five seconds would exhaust the two-second timer in a normal game; with it off in
        // practice, the answers below are still accepted.
        Quiz.Tick(5f);
        Quiz.ProcessUserAnswer(WrongIndex(), out _, out _);
        Quiz.LoseALife();
        // All three lives are still there, so a normal game would throw here; in practice the call
        // has no effect.
        Quiz.RechargeALife();
        Quiz.ProcessUserAnswer(QuestionManager.GetCurrentQuestion().correctAnswerIndex, out _, out var points);

        Assert.Equal(0, points);
        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(0, Quiz.GetCurrentScore());
        Assert.Equal(0, Quiz.GetCurrentStreak());
        Assert.Equal(0, Quiz.GetNumOfCorrectAnswers());
        Assert.Equal(0, Quiz.GetNumOfIncorrectAnswers());
        Assert.Equal(0, Quiz.GetNumOfLivesRecharged());
        Assert.Empty(events);
        Assert.False(Quiz.IsTimerEnabled);
    }

    [Fact]
    public void AModeWithANoSecondTimerRefusesEveryAnswer()
    {
        // Answers are checked against the seconds left, not against whether the timer runs, so a
        // duration of 0 blocks them even when usesTimer is false.
        StartGame(Mode(Generated, 10, usesTimer: false, timerAtStart: 0, timerAtEnd: 0));

        var error = Assert.Throws<InvalidOperationException>(() => Quiz.ProcessUserAnswer(0, out _, out _));
        Assert.Equal("Cannot process user answer - no time remaining!", error.Message);
    }

    [Fact]
    public void ALetterWordCompletedWithTwoWrongPlacementsScoresThreeQuartersSquared()
    {
        var mode = Mode(AnswerGenerationType.PickLettersInOrder, 10, timerAtStart: 10, timerAtEnd: 10);
        StartLetterGame(mode, "Oslo");
        // Three finished words raise the streak to 3, which multiplies the fourth word's score by
        // 4.
        for (var i = 0; i < 3; i++)
        {
            SpellCorrectly("OSLO");
            Quiz.StartNextQuestion();
        }

        events.Clear();
        Quiz.Tick(2f);
        // Place returns -1 until the word is complete. A wrong letter holds its slot until
        // ClearLast pops it, and still lowers the final score after that.
        Assert.Equal(-1, Place("O"));
        Assert.Equal(-1, Place("O"));   // wrong: S expected
        ClearLast();
        Assert.Equal(-1, Place("S"));
        Assert.Equal(-1, Place("O"));   // wrong: L expected
        ClearLast();
        Assert.Equal(-1, Place("L"));
        // The index is looked up before the placement, so the comparison does not depend on how
        // the letters stand afterwards.
        var index = IndexOf("O");
        Assert.Equal(index, Place("O"));

        // Eight of ten seconds remain: 250 × 0.8 × 4 = 800, and two mistakes multiply it by
        // (3/4)², giving 450.
        Assert.Equal(new[] { "Score 450", "StreakIncreased" }, events);
        Assert.Equal(4, Quiz.GetCurrentStreak());
    }

    [Fact]
    public void FillingEverySlotWronglyResetsTheStreakButCostsNoLife()
    {
        StartLetterGame(Mode(AnswerGenerationType.PickLettersInOrder, 10), "Rome");
        SpellCorrectly("ROME");
        Quiz.StartNextQuestion();
        events.Clear();

        Place("R");
        Place("O");
        // E is already wrong in the third slot, but the streak is only lost once the fourth slot
        // is filled.
        Place("E");
        Assert.Empty(events);
        Assert.Equal(-1, Place("M"));

        Assert.Equal(new[] { "StreakLost" }, events);
        Assert.Equal(3, Quiz.GetNumOfLivesRemaining());
        Assert.Equal(0, Quiz.GetNumOfIncorrectAnswers());
        Assert.Equal(4, Quiz.GetNumOfLettersInAnswer());
    }

    [Fact]
    public void LettersOfWordsInOtherScriptsAreCountedAndCheckedByGrapheme()
    {
        // The accents are separate combining characters, so the text has more chars than letters.
        // Five graphemes count, and the space does not.
        StartLetterGame(Mode(AnswerGenerationType.PickLettersInOrder, 10, usesTimer: false), "Ha\u0300 No\u0323\u0302i");

        Assert.Equal(5, Quiz.GetNumOfLettersInAnswer());
        var events0 = events.Count;
        SpellCorrectly("H", "A\u0300", "N", "O\u0323\u0302", "I");
        // Only the completed word raises events, one for the score and one for the streak.
        Assert.Equal(events0 + 2, events.Count);
        Assert.Equal(250, Quiz.GetCurrentScore());
    }

    [Fact]
    public void LetterCountsAreOnlyForLetterModes()
    {
        StartGame(Mode(Generated, 10));

        var error = Assert.Throws<InvalidOperationException>(() => Quiz.GetNumOfLettersInAnswer());
        Assert.Equal("Wrong answerType - expected PickLettersInOrder!", error.Message);
    }

    /// <summary>
    /// The mode and its data must be in place before Quiz.Setup, which resolves them. Thirty
    /// questions exceed the 10 or 20 that these modes ask for.
    /// </summary>
    private void StartGame(GameModeDefinition mode, bool practice = false)
    {
        UseMode(mode, NumberedData(30), practice);
        Quiz.Setup();
    }

    /// <summary>
    /// Gives every question the same answer key, so the word to spell is known whichever question
    /// is picked. The tests place capitals although the word is stored in mixed case.
    /// </summary>
    private void StartLetterGame(GameModeDefinition mode, string word)
    {
        AddText("Word", word);
        var data = NumberedData(30);
        foreach (var entry in data.Questions)
        {
            entry.CorrectAnswer = new AnswerData { locKey = new("Word") };
        }

        UseMode(mode, data);
        Quiz.Setup();
    }

    /// <summary>
    /// Submits the right index, checks that Quiz names the same one as correct, and returns the
    /// points. It needs time and a life left, or ProcessUserAnswer throws.
    /// </summary>
    private static int AnswerCorrectly()
    {
        var correct = QuestionManager.GetCurrentQuestion().correctAnswerIndex;
        Quiz.ProcessUserAnswer(correct, out var judged, out var points);
        Assert.Equal(correct, judged);
        return points;
    }

    /// <summary>
    /// Index 0 is wrong unless it is the correct one, in which case 1 is; the question therefore
    /// needs at least two answers.
    /// </summary>
    private static int WrongIndex() => QuestionManager.GetCurrentQuestion().correctAnswerIndex == 0 ? 1 : 0;

    /// <summary>
    /// A single argument is split into chars, so "OSLO" becomes four letters. Letters with
    /// combining marks must be passed as separate arguments, because the split would tear them
    /// apart.
    /// </summary>
    private static void SpellCorrectly(params string[] letters)
    {
        if (letters.Length == 1)
        {
            letters = letters[0].Select(c => c.ToString()).ToArray();
        }

        foreach (var letter in letters)
        {
            Place(letter);
        }
    }

    /// <summary>
    /// Finds the first match, so a repeated letter such as the O of OSLO yields its earliest
    /// position; a letter not on offer yields -1.
    /// </summary>
    private static int IndexOf(string letter) => QuestionManager.AvailableLetters.IndexOf(letter);

    private static int Place(string letter)
    {
        Quiz.ProcessUserAnswer(IndexOf(letter), out var correct, out _);
        return correct;
    }

    /// <summary>
    /// Pops the selection directly instead of going through Quiz, which frees the slot for the next
    /// placement.
    /// </summary>
    private static void ClearLast() => QuestionManager.SelectedLetters.Pop();
}
