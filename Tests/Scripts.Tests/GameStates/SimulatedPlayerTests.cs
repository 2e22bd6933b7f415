/*
 * Plays the built content from end to end and compares the saved record with totals the test keeps
 * for itself. The constructor restarts the systems on the real bundles; then PlayGame steps the
 * engine, AnswerIfDue picks an answer for each question, and Remember adds the finished game to
 * the expected totals. The second test skips the playing and walks the questions of each mode
 * through QuestionManager. Both collect missing or repeated texts in contentProblems and report
 * them together at the end, so one bad text does not hide the rest.
 */
using System.Globalization;
using Engine.Hosting;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Loading;
using Orvane.Players;
using Xunit;
using static GameModeDefinition;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>
/// A simulated player plays whole games of every mode of the real content (the bundles the content builder wrote to
/// build/assetbundles), answering right, wrong and not at all, and the record is checked afterwards.
/// </summary>
public sealed class SimulatedPlayerTests : InGameTestBase
{
    /// <summary>
    /// The fixed seed makes the mixed choices and the delays the same on each run, so a failure can
    /// be repeated.
    /// </summary>
    private readonly Random player = new(2026);
    private readonly Dictionary<string, ExpectedEntry> expected = new();
    private int expectedDailyScore;
    /// <summary>
    /// A set, so a text met in several games is reported once, and sorted, so the report keeps a
    /// stable order.
    /// </summary>
    private readonly SortedSet<string> contentProblems = new(StringComparer.Ordinal);
    /// <summary>
    /// The mode under way, which CheckTexts reads; it must be set before any question is checked.
    /// </summary>
    private GameModeDefinition? playing;

    public SimulatedPlayerTests()
    {
        // The path is set before the systems start again, so that whatever they load comes from
        // the built bundles.
        Application.StreamingAssetsPath = FindBuiltContent();
        Systems.ResetForTests();
        PlayerSystem.ResetForTests();
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(LoadingSystem), typeof(PlayerSystem), typeof(GameStateSystem),
            typeof(AdvertisingSystem), typeof(AnalyticsSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        InGame.onQuizStateChanged += state => Steps.Add((state, GameTime));
        AddPrimaryPlayer();

        // The providers keep their data in static fields. Without these resets they could go on
        // serving content loaded before the path changed.
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        LocalisationDataProvider.ResetForTests();
        LocalisationDataProvider.Subscribe();
        // The delegate reads CurrentLanguage at each call, so a test can still choose its language
        // after the constructor has run.
        Localisation.SystemLanguageOverride = () => CurrentLanguage;
        Quiz.ResetForTests();
        InGameState.localClock = () => Now;
    }

    /// <summary>
    /// The order matters: Mixed casts a random number to this type. A draw from 0 to 2 gives Right,
    /// Wrong or Silent, and in practice a draw from 0 to 1 leaves Silent out.
    /// </summary>
    private enum Policy
    {
        Right,
        Wrong,
        Silent,
        Mixed,
    }

    public override void Dispose()
    {
        // Drops the real content from the static caches, so that it does not reach tests that run
        // later.
        AppDefinitionProvider.ResetForTests();
        Localisation.ResetForTests();
        base.Dispose();
    }

    // Every language the game offers: the content must carry all of them.
    public static TheoryData<Language> Languages
    {
        get
        {
            var languages = new TheoryData<Language>();
            // Relies on the languages being numbered without gaps from EnglishGB, with
            // NumOfLanguages as the end mark that is not itself included.
            for (var language = Language.EnglishGB; language < Language.NumOfLanguages; language++)
            {
                languages.Add(language);
            }

            return languages;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryModeOfTheRealContentPlaysToTheEndAndTheRecordAddsUp(Language language)
    {
        CurrentLanguage = language;
        var modes = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions;
        Assert.NotEmpty(modes);
        Assert.True(Localisation.IsLanguageSupported(language), "the content does not offer " + language);

        var played = 0;
        foreach (var mode in modes)
        {
            if (mode.IsComingSoon) continue;
            foreach (var policy in new[] { Policy.Right, Policy.Wrong, Policy.Silent, Policy.Mixed })
            {
                PlayGame(mode, policy, practice: false);
            }

            // The fifth game of the mode. It adds to the games and answers in the record but not
            // to its scores or streak.
            PlayGame(mode, Policy.Mixed, practice: true);
            played++;
        }

        Assert.Equal(modes.Count(m => !m.IsComingSoon), played);
        foreach (var mode in modes)
        {
            if (mode.IsComingSoon) continue;
            var entry = Entry(mode);
            var want = expected[mode.GUID!];
            // Four policies and one practice game make five, so practice is counted here and in
            // the daily games started as well.
            Assert.Equal(5u, entry.numOfGamesPlayed);
            Assert.Equal(want.HighScore, entry.highScore);
            Assert.Equal(want.LifetimeScore, entry.lifetimeScore);
            Assert.Equal(want.Correct, entry.correctAnswers);
            Assert.Equal(want.Incorrect, entry.incorrectAnswers);
            Assert.Equal(want.HighestStreak, entry.highestStreak);
        }

        Assert.Equal(expectedDailyScore, Record.dailyScore);
        Assert.Equal(5 * played, Record.dailyGamesStarted);
        var stored = StoredRecord()!;
        Assert.Equal(Record.dailyScore, stored.dailyScore);
        // Compares the totals over all modes, so the saved file is checked without going through
        // it mode by mode.
        Assert.Equal(Record.GetAllModesStats().lifetimeScore, stored.GetAllModesStats().lifetimeScore);
        Assert.True(contentProblems.Count == 0,
            contentProblems.Count + " content problems in " + language + ":\n" + string.Join("\n", contentProblems.Take(40)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryQuestionOfTheRealContentBuildsItsAnswersInEveryLanguage(Language language)
    {
        CurrentLanguage = language;
        foreach (var mode in AppDefinitionProvider.GetAppDefinition().gameModeDefinitions)
        {
            if (mode.IsComingSoon) continue;
            var data = mode.GameModeData!.GetLinkedAsset()!;
            playing = mode;
            try
            {
                // One slot at a time, twice round the order: every question is built, the seam crossed once.
                QuestionManager.SetupWithGameModeData(mode, data);
                QuestionManager.ShouldScaleDifficulty = false;
                // With 10 questions this makes 20 passes, going from the last question back to the
                // first once. The check comes before the step, so the question set up before the
                // loop is included.
                for (var i = 0; i < 2 * data.Questions.Count; i++)
                {
                    CheckTexts();
                    QuestionManager.StartNextQuestion();
                }
            }
            catch (InvalidOperationException error)
            {
                // A question that cannot be built ends the walk through its mode and is noted, and
                // the next mode still runs. Any other kind of exception fails the test at once.
                contentProblems.Add(mode.GUID + ": " + error.Message);
            }
        }

        Assert.True(contentProblems.Count == 0,
            contentProblems.Count + " content problems in " + language + ":\n" + string.Join("\n", contentProblems.Take(40)));
    }

    private void PlayGame(GameModeDefinition mode, Policy policy, bool practice)
    {
        // The mode and the practice choice must be in place before StartNewQuiz, which sets up the
        // game from them.
        InGame.activeGameMode = mode;
        InGame.isPracticeModeEnabled = practice;
        playing = mode;
        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);

        var isLetterMode = mode.AnswerType == AnswerGenerationType.PickLettersInOrder;
        // The limit of 36,000 frames stops a game that never ends. InGame is then still the
        // current state, and the type check after the loop fails.
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            if (StateMachine.CurrentGameState != InGame) break;
            // A question can be waiting while its timer is paused, and the player holds back until
            // the timer is released.
            if (InGame.GetQuizState() == QuizState.WaitingForUserResponse && !Quiz.IsTimerPaused)
            {
                AnswerIfDue(policy, isLetterMode);
            }

            EngineHost.Step(Step);
        }

        var outcome = StateMachine.CurrentGameState;
        if (outcome is AllLivesLostState)
        {
            // Only a normal game can run out of lives, so a practice game must never arrive here.
            Assert.False(practice);
            Assert.Equal(0, Quiz.GetNumOfLivesRemaining());
            // The player declines the advert: the lost-lives page finishes the game.
            InGame.FinishQuizSession();
            StateMachine.ChangeState<PostGameState>();
        }
        else
        {
            // A finished practice game returns to the pre-game page, while a normal one goes on to
            // the results.
            Assert.IsType(practice ? typeof(PreGameState) : typeof(PostGameState), outcome);
            Assert.True(InGame.didCompleteAllQuestions);
        }

        if (policy == Policy.Right && !practice)
        {
            Assert.Equal(mode.NumOfQuestionsInASession, Quiz.GetNumOfCorrectAnswers());
            Assert.Equal(Quiz.DefaultNumberOfLives, Quiz.GetNumOfLivesRemaining());
            // The full bonus for a game with every answer right and no life lost.
            Assert.Equal(1500, InGame.CompletionBonusPointsToAward);
        }

        // The or belongs to the pattern, so the practice condition applies to Wrong and Silent
        // alike.
        if (policy is Policy.Wrong or Policy.Silent && !practice)
        {
            Assert.IsType<PostGameState>(StateMachine.CurrentGameState);
            Assert.Equal(0, Quiz.GetCurrentScore());
            // The count starts at zero: the third mistake takes the last life on question 2, which
            // makes three questions.
            Assert.Equal(3, Quiz.GetCurrentQuestionCount() + 1);
        }

        // Must run before the next StartNewQuiz, because it reads the counts and scores of the
        // game just finished.
        Remember(mode, practice);
    }

    private void AnswerIfDue(Policy policy, bool isLetterMode)
    {
        // Each question is decided once, on its first waiting frame.
        if (InGame.TimeInCurrentQuizState > 0f)
        {
            return;
        }

        CheckTexts();

        // Without a timer a question ends only with a right answer, so a practice player never stays silent.
        var choice = policy == Policy.Mixed ? (Policy)player.Next(0, Quiz.IsPracticeModeEnabled ? 2 : 3) : policy;
        if (choice == Policy.Silent)
        {
            return;
        }

        // The player thinks for up to two seconds. These steps are made here and do not count
        // towards the frame limit in PlayGame.
        var seconds = (float)player.NextDouble() * 2f;
        for (var i = 0; i < seconds / Step; i++)
        {
            EngineHost.Step(Step);
        }

        if (isLetterMode)
        {
            Spell(choice == Policy.Right);
            // Practice has no timer to end the question after a wrong spelling, so the letters are
            // taken back one by one and the word is spelled properly.
            if (choice == Policy.Wrong && Quiz.IsPracticeModeEnabled)
            {
                while (QuestionManager.SelectedLetters.Count > 0) InGame.ClearLetterButtonPressed();
                Spell(correctly: true);
            }
        }
        else
        {
            var correct = QuestionManager.GetCurrentCorrectAnswerIndex();
            var count = QuestionManager.GetCurrentQuestion().answers!.Count;
            // The next answer along is a wrong one, wrapping at the end: with four answers and the
            // right one at 3, index 0 is pressed.
            InGame.AnswerButtonPressed(choice == Policy.Right ? correct : (correct + 1) % count);
        }
    }

    // A wrong spelling fills every slot with the letters rotated by one and then lets the time run out.
    private void Spell(bool correctly)
    {
        var letters = new List<string>();
        var question = QuestionManager.GetCurrentQuestion();
        // The text is split by the same helper the game offers, and the count is checked against
        // the number of slots before any letter is pressed.
        AnswerLetters.Collect(QuizText.Get(question.answers![0].locKey), CultureInfo.CurrentCulture, letters);
        Assert.Equal(letters.Count, Quiz.GetNumOfLettersInAnswer());
        Assert.Equal(0, QuestionManager.AvailableLetters.Count % 4);
        if (!correctly)
        {
            // ROME becomes OMER. Rotating by one gives the same word only when all its letters are
            // equal, and in that case nothing is pressed and the time runs out.
            letters.Add(letters[0]);
            letters.RemoveAt(0);
            if (letters.Distinct().Count() == 1) return;
        }

        // Holds the positions already pressed, so a letter that occurs twice in the word uses two
        // different buttons.
        var used = new HashSet<int>();
        var result = -1;
        foreach (var letter in letters)
        {
            var index = -1;
            for (var i = 0; i < QuestionManager.AvailableLetters.Count && index < 0; i++)
            {
                if (!used.Contains(i) && QuestionManager.AvailableLetters[i] == letter) index = i;
            }

            Assert.True(index >= 0, "letter " + letter + " is not offered");
            used.Add(index);
            // Only the result of the last press counts, since the spelling is judged when the
            // final slot is filled.
            result = InGame.AnswerButtonPressed(index);
        }

        Assert.Equal(correctly, result >= 0);
        // A wrong spelling leaves the question waiting, which is what allows a practice player to
        // correct it.
        Assert.Equal(correctly ? QuizState.ShowingAnswer : QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }

    // The game copes with a missing or repeated text, but the player would see a blank or two buttons that read the same.
    private void CheckTexts()
    {
        var mode = playing!.GUID;
        var question = QuestionManager.GetCurrentQuestion();
        CheckText(mode, question.question.locKey, "question");
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var answer in question.answers!)
        {
            CheckText(mode, answer.locKey, "answer");
            // Put in lower case first, so two answers that differ only in capitals count as the
            // same text.
            var text = QuizText.Get(answer.locKey).ToLower(CultureInfo.CurrentCulture);
            // Add comes first, so each text is remembered whatever the mode, but repeats are
            // reported only for this answer type.
            if (!shown.Add(text) && playing.AnswerType == AnswerGenerationType.IncorrectAnswersIncluded)
            {
                contentProblems.Add(mode + ": question " + question.question.locKey.key + " shows \"" + text + "\" twice");
            }
        }
    }

    private void CheckText(string? mode, Localisation.LocalisationKey key, string role)
    {
        // An empty key means there is no text to show at this place, so it is not a problem. A key
        // that leads to a blank text is.
        if (key.IsEmpty)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(Localisation.GetLocalisedString(key)))
        {
            contentProblems.Add(mode + ": " + role + " " + key.key + " has no text in " + CurrentLanguage);
        }
    }

    private void Remember(GameModeDefinition mode, bool practice)
    {
        if (!expected.TryGetValue(mode.GUID!, out var entry))
        {
            entry = new ExpectedEntry();
            expected[mode.GUID!] = entry;
        }

        entry.Correct += (ulong)Quiz.GetNumOfCorrectAnswers();
        entry.Incorrect += (ulong)Quiz.GetNumOfIncorrectAnswers();
        // Practice games count towards the answers but not towards the scores, the streak or the
        // daily total, so they stop here.
        if (practice)
        {
            return;
        }

        // The bonuses are included, so this is the final result that the high score, the lifetime
        // score and the daily score are built from.
        var final = (uint)InGame.GetCurrentScoreIncludingBonuses();
        entry.HighScore = Math.Max(entry.HighScore, final);
        entry.LifetimeScore += final;
        entry.HighestStreak = Math.Max(entry.HighestStreak, (uint)Quiz.GetHighestStreakAchieved());
        expectedDailyScore += (int)final;
    }

    private static string FindBuiltContent()
    {
        // Climbs from the folder the tests run in until it meets the solution file, so it works at
        // any depth of output folder. A missing build folder fails with the command that creates
        // it.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Talvik.slnx")))
            {
                var built = Path.Combine(folder.FullName, "build");
                Assert.True(Directory.Exists(Path.Combine(built, "assetbundles")),
                    "The content is not built: run dotnet run --project Tools/ContentBuilder");
                // Returns the folder above assetbundles, as the streaming path is expected to
                // contain that folder.
                return built;
            }
        }

        throw new InvalidOperationException("The repository root (Talvik.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A class and not a struct, so that changes Remember makes to an entry it has looked up reach
    /// the one in the dictionary.
    /// </summary>
    private sealed class ExpectedEntry
    {
        public uint HighScore;
        public ulong LifetimeScore;
        public ulong Correct;
        public ulong Incorrect;
        public uint HighestStreak;
    }
}
