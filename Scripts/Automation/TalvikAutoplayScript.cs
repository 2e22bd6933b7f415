using System.Globalization;
using GameStates;
using Orvane;
using Orvane.Automation;
using static GameModeDefinition;

/// <summary>
/// Talvik's play-through: from the title through any first-run pages to game select, into the mode given (by GUID),
/// one whole timed game answering mostly right and now and then wrong, through the results back to game select.
/// </summary>
public sealed class TalvikAutoplayScript : IAutoplayScript
{
    /// <summary>The mode played when none is given.</summary>
    public const string DefaultMode = "Flags/Europe";

    // Every fourth multiple-choice question is answered wrong: two lives lost in a ten-question game, so it still finishes.
    private const int WrongAnswerEvery = 4;

    // The first-run pages type their text out before their buttons show.
    private const float FrontendTimeoutSeconds = 180f;

    private static readonly string[] FrontendButtons =
    {
        AutoplayButtons.OnboardingContinue, AutoplayButtons.ReminderDecline, AutoplayButtons.ConsentAccept, AutoplayButtons.DialogOk,
    };

    private static readonly string[] AfterGameButtons =
    {
        AutoplayButtons.ResultsContinue, AutoplayButtons.LivesLostDecline, AutoplayButtons.AdvertClose,
        AutoplayButtons.DialogCancel, AutoplayButtons.DialogOk,
    };

    private readonly List<string> answerLetters = new();
    private int questionsAnswered;

    /// <inheritdoc/>
    public IEnumerable<AutoplayStep> GetSteps(string? mode)
    {
        var guid = string.IsNullOrWhiteSpace(mode) ? DefaultMode : mode.Trim();

        yield return AutoplayStep.WaitForButton("the title takes input", AutoplayStates.Title, AutoplayButtons.TitleStart, 120f);
        yield return AutoplayStep.Mark("title");
        yield return AutoplayStep.Measure("title", 60, 300);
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
        yield return AutoplayStep.PressAnyUntil("choose " + guid + " in game select", () => IsCurrent(AutoplayStates.PreGame), pathButtons);

        yield return AutoplayStep.PressButton("press Play before the game", AutoplayStates.PreGame, AutoplayButtons.PreGamePlay);
        yield return AutoplayStep.WaitUntil("the game starts", AutoplayStates.InGame, null, 120f);

        foreach (var step in GetQuestionSteps()) yield return step;

        yield return AutoplayStep.PressAnyUntil("go through the results back to game select", () => IsCurrent(AutoplayStates.GameSelect),
            AfterGameButtons, timeoutSeconds: FrontendTimeoutSeconds);
        // Game select may come back at any level of the mode's path: one of its buttons is then on show.
        yield return AutoplayStep.WaitForAnyButton("game select takes input again", AutoplayStates.GameSelect, pathButtons);
    }

    /// <summary>The steps of the game itself: each question answered as it comes until the game leaves its state.</summary>
    public IEnumerable<AutoplayStep> GetQuestionSteps()
    {
        questionsAnswered = 0;
        while (true)
        {
            yield return AutoplayStep.WaitUntil("question " + (questionsAnswered + 1) + " waits for an answer, or the game ends",
                null, () => IsWaitingForAnswer() || HasGameEnded(), 120f);
            if (!IsWaitingForAnswer()) break;

            if (questionsAnswered == 0) yield return AutoplayStep.Measure("question", 15, 120);
            var wrong = questionsAnswered % WrongAnswerEvery == WrongAnswerEvery - 1;
            var number = questionsAnswered + 1;
            if (QuestionManager.GetAnswerGenerationType() == AnswerGenerationType.PickLettersInOrder)
            {
                // A misplaced letter costs no life and leaves the word to the timer: letters are always spelt right.
                yield return AutoplayStep.PressUntil("spell the answer to question " + number, AutoplayStates.InGame,
                    () => !IsWaitingForAnswer(), ChooseLetter);
            }
            else
            {
                yield return AutoplayStep.PressUntil("answer question " + number + (wrong ? " wrongly" : " rightly"),
                    AutoplayStates.InGame, () => !IsWaitingForAnswer(), () => ChooseAnswer(wrong));
            }
            questionsAnswered++;
        }
    }

    /// <summary>The questions answered in this run.</summary>
    public int QuestionsAnswered => questionsAnswered;

    private static GameState? Current => Systems.Get<GameStateSystem>()?.CurrentGameState;

    private static bool IsCurrent(string stateName) => Current?.GetType().FullName == stateName;

    private static bool IsWaitingForAnswer() =>
        Current is InGameState game && game.GetQuizState() == InGameState.QuizState.WaitingForUserResponse;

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
