/*
 * Tests an automatic player's script against a live quiz. Play builds a screen of named buttons,
 * hands the script's question steps to an Autoplayer, starts the game and steps the engine until
 * the player reports an exit code. The buttons pass their index to the in-game state, so results
 * are read from Quiz and from the script's own count. The remaining tests look directly at the
 * script's choice of answer and at its list of steps, without an Autoplayer.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.Automation;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.Automation;

/// <summary>Talvik's script playing a whole game on a fixture in-game screen whose buttons answer like the real ones.</summary>
public sealed class TalvikAutoplayScriptTests : InGameTestBase
{
    /// <summary>
    /// Null until the player finishes, which is what keeps the loop in Play going.
    /// </summary>
    private int? exitCode;

    /// <summary>
    /// Passes on just the question steps, because the fixture screen has no title or menu buttons
    /// to press; the mode is ignored.
    /// </summary>
    private sealed class QuestionsOnly(TalvikAutoplayScript script) : IAutoplayScript
    {
        public IEnumerable<AutoplayStep> GetSteps(string? mode) => script.GetQuestionSteps();
    }

    // A canvas with one button per answer (or letter), each answering through the in-game state as the screen does.
    private static void InGameScreen(Func<int, string> name, int count)
    {
        SceneManager.CreateScene("InGameFixture");
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<UIInputModule>().UseDefaultActions();
        var root = new GameObject("InGameScreen", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(name(i), typeof(RectTransform));
            go.Transform.SetParent(root.Transform);
            var rect = (RectTransform)go.Transform;
            // Buttons are 100 high and 120 apart, so they never overlap and a press meets only
            // one. Four run from y 300 to -60, twelve down to -1020.
            rect.AnchoredPosition = new Vector2(0, 300 - i * 120);
            rect.SizeDelta = new Vector2(400, 100);
            var button = go.AddComponent<Button>();
            button.TargetGraphic = go.AddComponent<Image>();
            // A copy for each pass: a for loop has a single variable, so capturing i would make
            // every button send the final count.
            var index = i;
            button.OnClick.AddListener(() =>
            {
                // A press outside the waiting state is dropped, so a mistimed one cannot count as
                // an answer.
                if (InGame.GetQuizState() == global::GameStates.InGameState.QuizState.WaitingForUserResponse) InGame.AnswerButtonPressed(index);
            });
        }
    }

    private TalvikAutoplayScript Play(GameModeDefinition mode, GameModeData data, Func<int, string> buttonName, int buttons)
    {
        InGameScreen(buttonName, buttons);
        var script = new TalvikAutoplayScript();
        var player = Autoplayer.Create(new QuestionsOnly(script), null);
        // Hooked up before the game starts, so the finish cannot be missed.
        player.Finished = code => exitCode = code;
        StartGame(mode, data);
        // At most 36,000 steps. A stuck run leaves the exit code null, and the caller's check for
        // 0 then fails.
        for (var i = 0; i < 60 * 600 && exitCode is null; i++) Engine.Hosting.EngineHost.Step(Step);
        // Checked before the caller looks at the exit code, so a failing run shows the player's
        // own message.
        Assert.Null(player.FailureMessage);
        return script;
    }

    [Fact]
    public void AWholeMultipleChoiceGameIsAMixOfRightAndWrongAnswersPressedOnTheScreen()
    {
        var script = Play(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 8), NumberedData(30), AutoplayButtons.Answer, 4);

        Assert.Equal(0, exitCode);
        Assert.Equal(8, script.QuestionsAnswered);
        // The script errs on purpose in part of the game: 6 right and 2 wrong make up the 8
        // questions.
        Assert.Equal(6, Quiz.GetNumOfCorrectAnswers());
        Assert.Equal(2, Quiz.GetNumOfIncorrectAnswers());
        Assert.NotEqual(typeof(global::GameStates.InGameState), StateMachine.CurrentGameState?.GetType());
    }

    [Fact]
    public void ALettersGameIsSpeltLetterByLetterWithRepeatedLetters()
    {
        // Malta, Essen and Oslo each use a letter twice, ignoring case, so spelling them means
        // picking the same letter more than once.
        var data = Data("Malta", "Italy", "Essen", "Oslo", "Bern", "Paris");
        var mode = Mode(AnswerGenerationType.PickLettersInOrder, 3);
        var script = Play(mode, data, AutoplayButtons.Letter, 12);

        Assert.Equal(0, exitCode);
        Assert.Equal(3, script.QuestionsAnswered);
        Assert.Equal(3, Quiz.GetNumOfCorrectAnswers());
    }

    [Fact]
    public void ARightAnswerIsTheCorrectButtonAndAWrongOneAnotherOfTheShownButtons()
    {
        StartGame(Mode(AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions, 8, 3), NumberedData(30));
        RunUntil(global::GameStates.InGameState.QuizState.WaitingForUserResponse);
        var right = QuestionManager.GetCurrentCorrectAnswerIndex();

        Assert.Equal(AutoplayButtons.Answer(right), TalvikAutoplayScript.ChooseAnswer(false));
        // The wrong choice is the next button, wrapping at the three shown: if the right one is 2,
        // (2 + 1) % 3 gives 0 and not the absent button 3.
        Assert.Equal(AutoplayButtons.Answer((right + 1) % 3), TalvikAutoplayScript.ChooseAnswer(true));
    }

    [Fact]
    public void GameSelectIsWalkedByTheModesPathDeepestButtonFirst()
    {
        // Only the first twenty steps are enumerated, which is enough to cover the way from the
        // title to the play button.
        var steps = new TalvikAutoplayScript().GetSteps("Capitals/Asia").Take(20).ToArray();
        var choose = Assert.Single(steps, s => s.Description == "choose Capitals/Asia in game select");
        var play = Assert.Single(steps, s => s.ButtonName == AutoplayButtons.PreGamePlay && !s.OnlyWaitsForButton);

        // The full path comes before its parent, so the parent serves when the deeper button is
        // not there yet.
        Assert.Equal(new[] { "GameMode_Capitals/Asia", "GameMode_Capitals" }, choose.ButtonNames);
        Assert.True(Array.IndexOf(steps, play) > Array.IndexOf(steps, choose));
        Assert.Equal(AutoplayButtons.TitleStart, steps[0].ButtonName);
        Assert.True(steps[0].OnlyWaitsForButton);
        // With no mode given, the walk still has a destination, Flags/Europe.
        Assert.Contains(new TalvikAutoplayScript().GetSteps(null).Take(20), s => s.ButtonNames?.Contains("GameMode_Flags/Europe") == true);
    }
}
