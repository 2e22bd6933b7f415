using GameStates;
using Orvane.Players;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>A player's record, and helpers that start a game and step the engine through its cycle.</summary>
public abstract class InGameTestBase : QuizTestBase
{
    protected InGameTestBase()
    {
        Record = new QuizSaveGame(new PlatformAccountId("player"));
        Record.Reset();
        InGameState.getSaveGame = () => Record;
        InGameState.writeSaveGame = () => Writes++;
        InGame.onQuizStateChanged += state => Steps.Add((state, GameTime));
    }

    protected QuizSaveGame Record { get; set; }

    protected int Writes { get; private set; }

    /// <summary>Every step change of the cycle with the game time it happened at.</summary>
    protected List<(QuizState state, float time)> Steps { get; } = new();

    protected void StartGame(GameModeDefinition mode, GameModeData? data = null, bool practice = false)
    {
        UseMode(mode, data ?? NumberedData(30), practice);
        InGame.StartNewQuiz();
        StateMachine.ChangeState(InGame);
    }

    /// <summary>Steps the engine until the cycle reaches <paramref name="state"/>; fails after a minute of game time.</summary>
    protected static void RunUntil(QuizState state, float step = Step)
    {
        for (var i = 0; i < 60f / step; i++)
        {
            if (InGame.GetQuizState() == state)
            {
                return;
            }

            Engine.Hosting.EngineHost.Step(step);
        }

        Assert.Fail("The cycle never reached " + state + "; it is in " + InGame.GetQuizState());
    }

    protected static int CorrectIndex => QuestionManager.GetCurrentCorrectAnswerIndex();

    protected static int WrongIndex => CorrectIndex == 0 ? 1 : 0;

    /// <summary>Waits for the answers and presses the right or a wrong one.</summary>
    protected static void Answer(bool correctly)
    {
        RunUntil(QuizState.WaitingForUserResponse);
        InGame.AnswerButtonPressed(correctly ? CorrectIndex : WrongIndex);
    }

    /// <summary>Plays the answers given, one per question, until the game leaves the in-game state.</summary>
    protected static void Play(params bool[] answers)
    {
        foreach (var correctly in answers)
        {
            Answer(correctly);
            for (var i = 0; i < 600 && InGame.GetQuizState() != QuizState.WaitingForUserResponse && StateMachine.CurrentGameState == InGame; i++)
            {
                Engine.Hosting.EngineHost.Step(Step);
            }
        }
    }

    protected static bool[] Repeat(bool value, int count) => Enumerable.Repeat(value, count).ToArray();

    protected QuizSaveGame.GameModeSavedData Entry(GameModeDefinition mode) => Record.gameModeSavedData[mode.GUID!];
}
