using System.Globalization;
using GameStates;
using Orvane;
using Orvane.Automation;
using Orvane.UI;
using Engine.Objects;
using Engine.Timing;
using static GameModeDefinition;

/// <summary>
/// Talvik's play-through: from the title through any first-run pages to game select, into the mode given (by GUID),
/// one whole timed game answering mostly right and now and then wrong, through the results (and, when asked, the
/// game's review) and level-up back to game select. Screenshots are taken at the named moments when the run saves them.
/// </summary>
public sealed class TalvikAutoplayScript : IAutoplayScript
{
    /// <summary>The mode played when none is given.</summary>
    public const string DefaultMode = "Flags/Europe";

    // Every fourth multiple-choice question is answered wrong: two lives lost in a ten-question game, so it still finishes.
    private const int WrongAnswerEvery = 4;

    // The first-run pages type their text out before their buttons show.
    private const float FrontendTimeoutSeconds = 180f;

    // A letters question left to its timer: the longest timer of the content and some.
    private const float LetTheTimerRunOutSeconds = 60f;

    // Frames for a screen's entrance and a verdict's animation to settle before a screenshot (at 60 frames a second).
    private const int SettleFrames = 30;

    // Game seconds for a verdict's animation to settle before its screenshot (it shows for 3 s).
    private const float VerdictSettleSeconds = 0.5f;

    // The results and level-up count up; a screenshot waits for the end, or this many game seconds at most (game
    // time, not frames: a fast window runs through a frame budget before the count-up is done).
    private const float CountUpSecondsAtMost = 15f;

    private static readonly string[] FrontendButtons =
    {
        AutoplayButtons.OnboardingContinue, AutoplayButtons.ReminderDecline, AutoplayButtons.ConsentAccept, AutoplayButtons.DialogOk,
    };

    private static readonly string[] AfterGameButtons =
    {
        AutoplayButtons.ResultsContinue, AutoplayButtons.LivesLostFinish, AutoplayButtons.AdvertClose,
        AutoplayButtons.DialogCancel, AutoplayButtons.DialogOk,
    };

    private static readonly string[] AnswerButtons =
    {
        AutoplayButtons.Answer(0), AutoplayButtons.Answer(1), AutoplayButtons.Answer(2), AutoplayButtons.Answer(3),
    };

    private static readonly string[] LetterButtons = { AutoplayButtons.Letter(0) };

    private readonly List<string> answerLetters = new();
    private int questionsAnswered;

    /// <summary>Answers every question wrongly (a letters question is left to its timer), so the lives run out.</summary>
    public bool AnswersWrong { get; set; }

    /// <summary>Opens the game's review from the results (and takes its screenshot) before going on.</summary>
    public bool OpensReview { get; set; }

    /// <summary>
    /// Also visits the pause page, how to play and the quit question during the game, and after it goes back to the title and through
    /// the options, profile and information pages, with a screenshot of each.
    /// </summary>
    public bool VisitsMenus { get; set; }

    /// <summary>The device the run plays with alone; with the keyboard or a pad, pausing and the way back use their own keys.</summary>
    public AutoplayHands Hands { get; set; }

    private bool UsesShortcuts => Hands is AutoplayHands.Keyboard or AutoplayHands.Gamepad;

    /// <summary>The screenshots the run asks for, in order (names without extension).</summary>
    public List<string> ShotsAsked { get; } = new();

    /// <inheritdoc/>
    public IEnumerable<AutoplayStep> GetSteps(string? mode)
    {
        var guid = string.IsNullOrWhiteSpace(mode) ? DefaultMode : mode.Trim();
        ShotsAsked.Clear();

        yield return AutoplayStep.WaitForButton("the title takes input", AutoplayStates.Title, AutoplayButtons.TitleStart, 120f);
        yield return AutoplayStep.Mark("title");
        yield return AutoplayStep.Measure("title", 60, 300);
        yield return AutoplayStep.MeasureIdle("title_idle", 30, 10);
        yield return Shot("title");
        yield return AutoplayStep.PressButton("press Start on the title", AutoplayStates.Title, AutoplayButtons.TitleStart);
        yield return AutoplayStep.PressAnyUntil("go through the first-run pages to game select", () => IsCurrent(AutoplayStates.GameSelect),
            FrontendButtons, timeoutSeconds: FrontendTimeoutSeconds);

        // The mode's button and those of the categories on its path, deepest first: whichever level game select shows,
        // the player presses the button leading furthest towards the mode.
        var parts = guid.Split('/');
        var pathButtons = new string[parts.Length];
        for (var level = 0; level < parts.Length; level++)
        {
            pathButtons[parts.Length - 1 - level] = AutoplayButtons.GameMode(string.Join('/', parts, 0, level + 1));
        }
        yield return AutoplayStep.WaitForAnyButton("game select offers the way to " + guid, AutoplayStates.GameSelect, pathButtons);
        yield return AutoplayStep.Measure("game_select", 60, 300);
        yield return Shot("game_select");
        // Game select ignores presses while its buttons slide and selects the first button when they stop: a press
        // begun in that last frame would land on the first mode, so presses wait for the slide to end.
        yield return AutoplayStep.PressAnyUntil("choose " + guid + " in game select", () => IsCurrent(AutoplayStates.PreGame), pathButtons,
            condition: () => EngineObject.FindObjectOfType<GameSelectScreen>()?.IsSlideRunning != true);

        yield return AutoplayStep.WaitForButton("pre-game takes input", AutoplayStates.PreGame, AutoplayButtons.PreGamePlay);
        // A practice game chosen earlier in the run stays chosen: the scripted game is a timed one.
        yield return AutoplayStep.PressUntil("choose a timed game", AutoplayStates.PreGame, () => !IsPracticeChosen(),
            () => AutoplayButtons.PreGameTimed);
        yield return Shot("pre_game");
        yield return AutoplayStep.PressButton("press Play before the game", AutoplayStates.PreGame, AutoplayButtons.PreGamePlay);
        yield return AutoplayStep.WaitUntil("the game starts", AutoplayStates.InGame, null, 120f);

        foreach (var step in GetQuestionSteps()) yield return step;
        foreach (var step in GetAfterGameSteps()) yield return step;

        // Game select may come back at any level of the mode's path: one of its buttons is then on show.
        yield return AutoplayStep.WaitForAnyButton("game select takes input again", AutoplayStates.GameSelect, pathButtons);

        if (VisitsMenus)
        {
            foreach (var step in GetMenuSteps()) yield return step;
        }
    }

    private static readonly string[] MenuBackButtons = { AutoplayButtons.MenuBack };

    /// <summary>From game select back to the title, then into each menu page and out of it by its back button.</summary>
    public IEnumerable<AutoplayStep> GetMenuSteps()
    {
        yield return AutoplayStep.PressAnyUntil("go back from game select to the title", () => IsCurrent(AutoplayStates.Title), MenuBackButtons,
            condition: () => EngineObject.FindObjectOfType<GameSelectScreen>()?.IsSlideRunning != true);
        (string Button, string State, string Shot)[] pages =
        {
            (AutoplayButtons.TitleOptions, AutoplayStates.Options, "options"),
            (AutoplayButtons.TitleProfile, AutoplayStates.Profile, "profile"),
            (AutoplayButtons.TitleInfo, AutoplayStates.Info, "info"),
        };
        foreach (var (button, state, shot) in pages)
        {
            yield return AutoplayStep.PressButton("open the " + shot + " page", AutoplayStates.Title, button);
            yield return AutoplayStep.WaitForButton("the " + shot + " page takes input", state, AutoplayButtons.MenuBack);
            yield return AutoplayStep.WaitFrames("the " + shot + " page settles", SettleFrames);
            yield return Shot(shot);
            if (state == AutoplayStates.Profile && EngineObject.FindObjectOfType<ProfileScreen>()?.achievementsButton?.GameObject.ActiveInHierarchy == true)
            {
                yield return AutoplayStep.PressButton("open the achievements page", state, AutoplayButtons.ProfileAchievements);
                yield return AutoplayStep.WaitForButton("the achievements page takes input", AutoplayStates.Achievements, AutoplayButtons.MenuBack);
                yield return AutoplayStep.WaitFrames("the achievements page settles", SettleFrames);
                yield return Shot("achievements");
                yield return AutoplayStep.PressButton("back to the profile", AutoplayStates.Achievements, AutoplayButtons.MenuBack);
                yield return AutoplayStep.WaitForButton("the profile takes input again", state, AutoplayButtons.MenuBack);
            }
            yield return UsesShortcuts
                ? AutoplayStep.PressShortcut("leave the " + shot + " page by the way back", state, AutoplayShortcut.Back, () => IsCurrent(AutoplayStates.Title))
                : AutoplayStep.PressButton("leave the " + shot + " page", state, AutoplayButtons.MenuBack);
            yield return AutoplayStep.WaitForButton("the title takes input again", AutoplayStates.Title, AutoplayButtons.TitleStart);
        }
    }

    /// <summary>Pauses the game, opens how to play from the pause page, asks to quit and answers no, and resumes.</summary>
    public IEnumerable<AutoplayStep> GetPauseSteps()
    {
        yield return UsesShortcuts
            ? AutoplayStep.PressShortcut("pause the game by its key", AutoplayStates.InGame, AutoplayShortcut.Pause, () => IsCurrent(AutoplayStates.Pause))
            : AutoplayStep.PressButton("pause the game", AutoplayStates.InGame, AutoplayButtons.InGamePause);
        yield return AutoplayStep.WaitForButton("the pause page takes input", AutoplayStates.Pause, AutoplayButtons.PauseResume);
        yield return AutoplayStep.WaitFrames("the pause page settles", SettleFrames);
        yield return Shot("pause");
        yield return AutoplayStep.PressButton("open how to play", AutoplayStates.Pause, AutoplayButtons.PauseHowToPlay);
        yield return AutoplayStep.WaitForButton("how to play takes input", AutoplayStates.HowToPlay, AutoplayButtons.HowToPlayContinue);
        yield return AutoplayStep.WaitFrames("how to play settles", SettleFrames);
        yield return Shot("how_to_play");
        yield return AutoplayStep.PressButton("back to the pause page", AutoplayStates.HowToPlay, AutoplayButtons.HowToPlayContinue);
        yield return AutoplayStep.PressButton("ask to quit the game", AutoplayStates.Pause, AutoplayButtons.PauseQuit);
        yield return AutoplayStep.WaitForButton("the quit question takes input", AutoplayStates.PauseQuitQuestion, AutoplayButtons.DialogCancel);
        yield return AutoplayStep.WaitFrames("the quit question settles", SettleFrames);
        yield return Shot("pause_quit");
        yield return AutoplayStep.PressButton("answer no to quitting", AutoplayStates.PauseQuitQuestion, AutoplayButtons.DialogCancel);
        yield return UsesShortcuts
            ? AutoplayStep.PressShortcut("resume the game by the way back", AutoplayStates.Pause, AutoplayShortcut.Back, () => IsCurrent(AutoplayStates.InGame))
            : AutoplayStep.PressButton("resume the game", AutoplayStates.Pause, AutoplayButtons.PauseResume);
        yield return AutoplayStep.WaitUntil("the question waits for an answer again", AutoplayStates.InGame, IsWaitingForAnswer, 120f);
    }

    /// <summary>The steps of the game itself: each question answered as it comes until the game leaves its state.</summary>
    public IEnumerable<AutoplayStep> GetQuestionSteps()
    {
        questionsAnswered = 0;
        var verdictShot = false;
        var wrongVerdictShot = false;
        while (true)
        {
            yield return AutoplayStep.WaitUntil("question " + (questionsAnswered + 1) + " waits for an answer, or the game ends",
                null, () => IsWaitingForAnswer() || HasGameEnded(), 120f);
            if (!IsWaitingForAnswer()) break;

            var letters = QuestionManager.GetAnswerGenerationType() == AnswerGenerationType.PickLettersInOrder;
            var onGlobe = GlobeAutoplay.IsAnsweredOnGlobe();
            if (questionsAnswered == 0)
            {
                // The buttons come in after the state: the first question's picture waits for them (a mode answered on the globe has none).
                if (!onGlobe) yield return AutoplayStep.WaitForAnyButton("the answers are on show", AutoplayStates.InGame, letters ? LetterButtons : AnswerButtons);
                yield return AutoplayStep.WaitFrames("the answers settle", SettleFrames);
                yield return Shot(letters ? "letters" : "question");
                yield return AutoplayStep.Measure(GlobeAutoplay.IsGlobeMode() ? "globe_question" : "question", 15, 120);
            }
            if (VisitsMenus && questionsAnswered == 1)
            {
                foreach (var step in GetPauseSteps()) yield return step;
            }
            var wrong = AnswersWrong || questionsAnswered % WrongAnswerEvery == WrongAnswerEvery - 1;
            var number = questionsAnswered + 1;
            if (letters && AnswersWrong)
            {
                yield return AutoplayStep.WaitUntil("let the timer of question " + number + " run out", null,
                    () => !IsWaitingForAnswer(), LetTheTimerRunOutSeconds);
            }
            else if (letters && Hands == AutoplayHands.Keyboard)
            {
                // On the keyboard the answer is typed, letter by letter.
                yield return AutoplayStep.TypeUntil("type the answer to question " + number, AutoplayStates.InGame,
                    () => !IsWaitingForAnswer(), ChooseLetterToType);
            }
            else if (letters)
            {
                // A misplaced letter costs no life and leaves the word to the timer: letters are always spelt right.
                yield return AutoplayStep.PressUntil("spell the answer to question " + number, AutoplayStates.InGame,
                    () => !IsWaitingForAnswer(), ChooseLetter);
            }
            else if (onGlobe)
            {
                yield return GlobeAutoplay.Tap("tap question " + number + (wrong ? " wrongly" : " rightly") + " on the globe", wrong, IsWaitingForAnswer);
            }
            else
            {
                yield return AutoplayStep.PressUntil("answer question " + number + (wrong ? " wrongly" : " rightly"),
                    AutoplayStates.InGame, () => !IsWaitingForAnswer(), () => ChooseAnswer(wrong));
            }
            questionsAnswered++;

            // The first right and the first wrong verdict (a letters question left to its timer has no answer to show).
            var shot = wrong ? !wrongVerdictShot : !verdictShot;
            if (shot && !(letters && AnswersWrong))
            {
                if (wrong) wrongVerdictShot = true;
                else verdictShot = true;
                // Game time, not frames: on a busy machine a frame lasts longer and the verdict would be gone.
                yield return AutoplayStep.WaitUntil("the verdict of question " + number + " settles", null,
                    () => !IsShowingAnswer() || HasVerdictSettled());
                if (IsShowingAnswer()) yield return Shot(wrong ? "verdict_wrong" : "verdict");
            }
        }
    }

    /// <summary>
    /// From the end of the game to game select: each page after the game (all lives lost, results, level-up, a
    /// prompt or an advert) is waited for, photographed once it has settled, and left by its button.
    /// </summary>
    public IEnumerable<AutoplayStep> GetAfterGameSteps()
    {
        var pages = 0;
        while (true)
        {
            yield return AutoplayStep.WaitForAnyButton("a page after the game takes input, or game select is back", null, AfterGameButtons,
                FrontendTimeoutSeconds, () => IsCurrent(AutoplayStates.GameSelect));
            if (IsCurrent(AutoplayStates.GameSelect)) yield break;
            if (++pages > 20) throw new InvalidOperationException("The pages after the game do not lead back to game select.");

            var state = Current?.GetType().FullName;
            string? shot = state switch
            {
                AutoplayStates.AllLivesLost => "lives_lost",
                AutoplayStates.PostGame => "results",
                AutoplayStates.LevelUp => "level_up",
                AutoplayStates.Leaderboard => "leaderboard",
                _ => null,
            };
            if (shot is not null && !ShotsAsked.Contains(shot))
            {
                var waitedSince = float.NaN;
                yield return AutoplayStep.WaitUntil("the " + shot.Replace('_', ' ') + " page has counted up", state,
                    () => HasCountedUp() || HasWaited(ref waitedSince, CountUpSecondsAtMost), FrontendTimeoutSeconds);
                yield return AutoplayStep.WaitFrames("the " + shot.Replace('_', ' ') + " page settles", SettleFrames);
                yield return Shot(shot);
                if (OpensReview && state == AutoplayStates.PostGame)
                {
                    // Pressed again until the review shows: a press in the frame the last bonus row lands can be refused.
                    yield return AutoplayStep.PressAnyUntil("open the game's review", IsReviewShown, ReviewButtons);
                    yield return AutoplayStep.WaitForButton("the review takes input", null, AutoplayButtons.ReviewBack);
                    yield return AutoplayStep.WaitFrames("the review settles", SettleFrames);
                    yield return Shot("review");
                    yield return AutoplayStep.PressButton("close the review", null, AutoplayButtons.ReviewBack);
                    continue;
                }
            }
            yield return AutoplayStep.PressAny("leave the page after the game", state, AfterGameButtons);
        }
    }

    /// <summary>The questions answered in this run.</summary>
    public int QuestionsAnswered => questionsAnswered;

    private static GameState? Current => Systems.Get<GameStateSystem>()?.CurrentGameState;

    private static bool IsCurrent(string stateName) => Current?.GetType().FullName == stateName;

    private static bool IsWaitingForAnswer() =>
        Current is InGameState game && game.GetQuizState() == InGameState.QuizState.WaitingForUserResponse;

    private static bool IsShowingAnswer() =>
        Current is InGameState game && game.GetQuizState() == InGameState.QuizState.ShowingAnswer;

    private static bool HasVerdictSettled() =>
        Current is InGameState game && game.TimeInCurrentQuizState >= VerdictSettleSeconds;

    private static bool IsPracticeChosen() => EngineObject.FindObjectOfType<PreGameScreen>()?.isPracticeModeEnabled == true;

    // The results and level-up pages reveal their figures before they offer to go on.
    private static readonly string[] ReviewButtons = { AutoplayButtons.ResultsReview };

    private static bool IsReviewShown() => EngineObject.FindObjectOfType<GameReviewScreen>()?.Visibility is VisibilityState.AnimatingIn or VisibilityState.Visible;

    // True once this many unscaled seconds have passed since the first call (which starts the clock).
    private static bool HasWaited(ref float since, float seconds)
    {
        if (float.IsNaN(since)) since = Time.UnscaledTime;
        return Time.UnscaledTime - since > seconds;
    }

    private static bool HasCountedUp()
    {
        if (IsCurrent(AutoplayStates.PostGame))
        {
            return EngineObject.FindObjectOfType<PostGameScreen>()?.CurrentDisplayState == PostGameScreen.DisplayState.Finished;
        }
        if (IsCurrent(AutoplayStates.LevelUp))
        {
            return EngineObject.FindObjectOfType<LevelUpScreen>()?.CurrentDisplayState == LevelUpScreen.DisplayState.Finished;
        }
        return true;
    }

    private AutoplayStep Shot(string name)
    {
        ShotsAsked.Add(name);
        return AutoplayStep.Shot(name);
    }

    private static bool HasGameEnded() => Current is not null && Current is not InGameState && !IsCurrent(AutoplayStates.PreGame);

    /// <summary>The right answer's button, or another one when the answer is meant to be wrong.</summary>
    public static string ChooseAnswer(bool wrong)
    {
        var question = QuestionManager.GetCurrentQuestion();
        var count = question.answers?.Count ?? 0;
        var correct = question.correctAnswerIndex;
        if (!wrong || count < 2) return AutoplayButtons.Answer(correct);
        return AutoplayButtons.Answer((correct + 1) % count);
    }

    // The next letter of the answer, to type: the panel takes the first free button showing it.
    private char? ChooseLetterToType()
    {
        var button = ChooseLetter();
        if (button is null) return null;
        var letter = QuestionManager.AvailableLetters[int.Parse(button[AutoplayButtons.LetterPrefix.Length..], CultureInfo.InvariantCulture)];
        return letter.Length == 1 ? letter[0] : null;
    }

    // The next letter of the answer among the letters offered, skipping the offered copies already placed (the player
    // always takes the first free copy, so those are the first ones).
    private string? ChooseLetter()
    {
        var question = QuestionManager.GetCurrentQuestion();
        if (question.answers is null || question.answers.Count == 0) return null;
        answerLetters.Clear();
        AnswerLetters.Collect(QuizText.Get(question.answers[question.correctAnswerIndex].locKey), CultureInfo.CurrentCulture, answerLetters);
        var placed = QuestionManager.SelectedLetters.Count;
        if (placed >= answerLetters.Count) return null;
        var needed = answerLetters[placed];
        var copiesPlaced = 0;
        for (var i = 0; i < placed; i++)
        {
            if (answerLetters[i] == needed) copiesPlaced++;
        }
        var offered = QuestionManager.AvailableLetters;
        for (var i = 0; i < offered.Count; i++)
        {
            if (offered[i] != needed) continue;
            if (copiesPlaced-- > 0) continue;
            return AutoplayButtons.Letter(i);
        }
        return null;
    }
}
