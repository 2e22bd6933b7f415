using Engine.Settings;
using Orvane;
using Orvane.Players;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.GameStates;

/// <summary>A player's record, and helpers that start a game and step the engine through its cycle.</summary>
public abstract class InGameTestBase : QuizTestBase
{
    protected InGameTestBase()
    {
        QuizSaveGame.AllowPackedTypes();
        InGame.onQuizStateChanged += state => Steps.Add((state, GameTime));
        AddPrimaryPlayer();
    }

    /// <summary>The primary player's record in memory.</summary>
    protected QuizSaveGame Record => (QuizSaveGame)Player.saveData.saveGame!;

    protected static Player Player => Systems.Get<PlayerSystem>()!.PrimaryPlayer!;

    /// <summary>The record as last written to storage, or none when it was never written.</summary>
    protected QuizSaveGame? StoredRecord()
    {
        if (!StoredSettings.HasKey("GameSaveData"))
        {
            return null;
        }

        var inMemory = Player.saveData.saveGame;
        QuizSaveGame? stored = null;
        Player.saveData.LoadFromDisk<QuizSaveGame>((_, record) => stored = record);
        Player.saveData.saveGame = inMemory;
        Assert.NotSame(inMemory, stored);
        return stored;
    }

    /// <summary>Adds the primary player with a new record (not written yet), as the title does.</summary>
    protected static void AddPrimaryPlayer()
    {
        var player = Systems.Get<PlayerSystem>()!.AddNewPlayer();
        var record = new QuizSaveGame(player.platformAccountId);
        record.Reset();
        player.saveData.saveGame = record;
    }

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
