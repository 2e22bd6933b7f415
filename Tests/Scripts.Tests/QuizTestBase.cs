using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using static GameModeData;
using static GameModeDefinition;
using static Orvane.Language.Localisation;

namespace Scripts.Tests;

/// <summary>
/// A fresh engine and registry (game states, adverts, analytics) per test, the quiz rules reset, an English table and
/// helpers that build small modes.
/// </summary>
public abstract class QuizTestBase : IDisposable
{
    protected const float Step = 1f / 60f;

    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));

    protected QuizTestBase()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        Directory.CreateDirectory(dataFolder);
        Application.PersistentDataPath = dataFolder;
        EngineLog.Sink = Log.Add;

        PlayerSystem.ResetForTests();
        Localisation.ResetForTests();
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(PlayerSystem), typeof(GameStateSystem),
            typeof(AdvertisingSystem), typeof(AnalyticsSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();

        Quiz.ResetForTests();
        InGameState.ResetForTests();
        QuestionManager.SeedRandomGeneratorForTests(1234);
        InGameState.localClock = () => Now;
        AdvertisingSystem.localClock = () => Now;

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        Table.supportedLanguages = LocalisationData.ToBit(Language.EnglishGB);
        Table.fallbackLanguage = Language.EnglishGB;
        Localisation.IsEnabled = true;
        Localisation.GetLocalisationData = () => Table;
        Localisation.SystemLanguageOverride = () => CurrentLanguage;
        Localisation.FallbackLanguageOverride = null;
        Localisation.PlatformSystemLanguage = null;
    }

    /// <summary>The localisation table of the test.</summary>
    protected LocalisationData Table { get; } = new();

    /// <summary>The language the player has chosen.</summary>
    protected Language CurrentLanguage { get; set; } = Language.EnglishGB;

    /// <summary>The local time the in-game state sees.</summary>
    protected DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0);

    protected List<LogEntry> Log { get; } = new();

    protected static GameStateSystem StateMachine => Systems.Get<GameStateSystem>()!;

    protected static InGameState InGame => StateMachine.GetState<InGameState>();

    public virtual void Dispose()
    {
        EngineLog.Sink = null;
        CultureInfo.CurrentCulture = previousCulture;
        Localisation.ResetForTests();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Adds (or extends) the table row of <paramref name="key"/> with its text in <paramref name="language"/>.</summary>
    protected void AddText(string key, string text, Language language = Language.EnglishGB)
    {
        var row = Table.FindRow(key);
        if (row == null)
        {
            row = new LocalisationData.Translation { key = key };
            Table.translations.Add(row);
        }

        row.strings[language] = text;
    }

    protected static GameModeDefinition Mode(AnswerGenerationType type, int numOfQuestions, int numOfAnswers = 4,
        bool usesTimer = true, int timerAtStart = 10, int timerAtEnd = 5) => new()
    {
        GUID = "Test/" + type,
        AnswerType = type,
        NumOfQuestionsInASession = numOfQuestions,
        NumOfAnswers = numOfAnswers,
        UsesTimer = usesTimer,
        TimerDurationAtStart = timerAtStart,
        TimerDurationAtEnd = timerAtEnd,
    };

    /// <summary>Data of <paramref name="answerTexts"/>.Length questions "Q{i}", each answered by its text (with a number for ranking modes).</summary>
    protected GameModeData Data(params string[] answerTexts)
    {
        var data = new GameModeData { GUID = "TestData" };
        for (var i = 0; i < answerTexts.Length; i++)
        {
            AddText("Q" + i, "Question " + i);
            AddText("A" + i, answerTexts[i]);
            data.Questions.Add(new GameModeData.QuestionData
            {
                Question = new ImageTextPair(new LocalisationKey("Q" + i), null, IconRenderMode.Normal),
                CorrectAnswer = new AnswerData { locKey = new LocalisationKey("A" + i), associatedData = i },
                GlobeRendererTargetName = "Target" + i,
            });
        }

        return data;
    }

    /// <summary>Data of <paramref name="count"/> questions with distinct answers "Answer {i}".</summary>
    protected GameModeData NumberedData(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = "Answer " + i;
        }

        return Data(texts);
    }

    /// <summary>Makes <paramref name="mode"/> the active mode, played from <paramref name="data"/>.</summary>
    protected static void UseMode(GameModeDefinition mode, GameModeData data, bool practice = false)
    {
        InGame.activeGameMode = mode;
        InGame.isPracticeModeEnabled = practice;
        Quiz.gameModeDataResolver = m => ReferenceEquals(m, mode) ? data : null;
    }

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            EngineHost.Step(Step);
        }
    }

    protected static float GameTime => Time.GameTime;

    /// <summary>The text of the current question's answer at <paramref name="index"/>.</summary>
    protected static string AnswerText(int index) => QuizText.Get(QuestionManager.GetCurrentQuestion().answers![index].locKey);

    /// <summary>The data index of the current question's correct answer, read from its key "A{i}".</summary>
    protected static int CurrentDataIndex => QuestionManager.GetCurrentQuestionDataIndex();
}
