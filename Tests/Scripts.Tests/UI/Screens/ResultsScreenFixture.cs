using System.Reflection;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.UI.Screens;

/// <summary>
/// The results, review and level-up pages built into a scene over the in-game fixture (no content: plain pictures),
/// with named sounds heard by a recorder and the texts the pages need.
/// </summary>
public abstract class ResultsScreenFixture : InGameTestBase
{
    protected const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    protected ResultsScreenFixture()
    {
        Systems.CreateSystem<SFXSystem>()!.Player = Sounds;
        SceneManager.SetActiveScene(SceneManager.CreateScene("Results"));
        PostGameScreen.Create();
        GameReviewScreen.Create();
        LevelUpScreen.Create();
        Results = EngineObject.FindObjectOfType<PostGameScreen>(true)!;
        Review = EngineObject.FindObjectOfType<GameReviewScreen>(true)!;
        LevelUp = EngineObject.FindObjectOfType<LevelUpScreen>(true)!;
        Results.scoreTickSFX = Sound("ScoreTick");
        Results.bonusGainedSFX = Sound("BonusGained");
        Results.bonusMissedSFX = Sound("BonusMissed");
        LevelUp.scoreTickSFX = Sound("ScoreTick");
        LevelUp.levelGainedSFX = Sound("LevelUp");
        LevelUp.barCompleteSFX = Sound("LevelBarComplete");
        Bonuses = new[] { Results.fastAnswersBonus!, Results.fiveInARowBonus!, Results.completionBonus!, Results.noLivesLostBonus! };
        foreach (var bonus in Bonuses)
        {
            bonus.tickIcon = Tick;
            bonus.crossIcon = Cross;
        }

        AddText("PostGame_Title_Scored_0", "Well done!");
        AddText("PostGame_Title_Scored_1", "Great game!");
        AddText("PostGame_Title_Scored_2", "Brilliant!");
        AddText("PostGame_Title_NoScore_0", "Better luck next time");
        AddText("PostGame_Title_NoScore_1", "Keep practising!");
        AddText("GameReview_YourAnswer", "Your answer: {0}");
        AddText("GameReview_NoAnswer", "No answer – time ran out");
        AddText("GameReview_Summary", "{0} of {1} correct");
        Frames(2);
    }

    protected PostGameScreen Results { get; }

    protected GameReviewScreen Review { get; }

    protected LevelUpScreen LevelUp { get; }

    protected PostGameScreenBonusContainer[] Bonuses { get; }

    protected Sprite Tick { get; } = Sprite.Create(new Texture2D(4, 4, "tick"));

    protected Sprite Cross { get; } = Sprite.Create(new Texture2D(4, 4, "cross"));

    protected SoundRecorder Sounds { get; } = new();

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    protected static void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 60 * 5)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            EngineHost.Step(Step);
        }

        Assert.Fail("Never happened: " + what);
    }

    /// <summary>Plays a game of <paramref name="numOfQuestions"/> with the answers given (each pressed as soon as it can be) to its end.</summary>
    protected void PlayGame(int numOfQuestions, params bool[] answers)
    {
        StartGame(Mode(Generated, numOfQuestions));
        Play(answers);
        StepUntil(() => StateMachine.CurrentGameState is not InGameState, "the game ends");
    }

    /// <summary>
    /// The results of the game just played (as the lost-lives page would, a game that lost its last life goes on to
    /// them too); with <paramref name="untilVisible"/>, steps until the page shows.
    /// </summary>
    protected void ShowResults(bool untilVisible = true)
    {
        if (StateMachine.CurrentGameState is not PostGameState)
        {
            StateMachine.ChangeState<PostGameState>();
        }

        if (untilVisible)
        {
            StepUntil(() => Results.Visibility == VisibilityState.Visible, "the results show");
        }
    }

    /// <summary>Puts an application definition in place of the content's.</summary>
    protected static void UseAppDefinition(AppDefinition definition) =>
        typeof(AppDefinitionProvider).GetField("cachedAppDefinition", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, definition);

    private static SFXConfig Sound(string name) => new() { Name = name };

    /// <summary>Hears every sound the pages ask for, by name.</summary>
    protected sealed class SoundRecorder : ISFXPlayer
    {
        public List<string> Played { get; } = new();

        public bool IsRecording { get; set; } = true;

        public void Play(in SFXPlayRequest request)
        {
            if (IsRecording)
            {
                Played.Add(request.Sfx.Name);
            }
        }

        public int Count(string name) => Played.Count(p => p == name);
    }
}
