/*
 * Plays whole games against a recording analytics module and checks the names, order and values of
 * the events they send. The constructor makes the analytics system use the recorder, so it is in
 * place before a test starts a game. StartGame causes the start event, Play adds one event per
 * answer and then the end event, and the tests read them by position. Event parameters begin with
 * the event's own keys and end with a shared block describing the player and build.
 */
using System.Globalization;
using Orvane;
using Xunit;
using static GameModeDefinition;

namespace Scripts.Tests.GameStates;

/// <summary>The start, answer and end events of a game, their parameters in order, and the player's context after them.</summary>
public sealed class InGameStateAnalyticsTests : InGameTestBase
{
    private const AnswerGenerationType Generated = AnswerGenerationType.GenerateIncorrectAnswersFromOtherQuestions;

    /// <summary>
    /// These nine keys follow the event's own keys in this order. Tests that read values by index
    /// depend on it, so a key added or moved here shifts those positions.
    /// </summary>
    private static readonly string[] CommonKeys =
    {
        "firstRunDateTime", "numOfSessionsPlayed", "personalisedAdsChoice", "languageOverride", "dailyScore",
        "dailyGamesStarted", "gameName", "GameVersion", "buildConfiguration",
    };

    private readonly RecordingAnalytics module = new();

    /// <summary>
    /// The factory returns the same recorder on every call, so all events land in the one list the
    /// test reads.
    /// </summary>
    public InGameStateAnalyticsTests() => Systems.Get<AnalyticsSystem>()!.analyticsModule = () => module;

    [Fact]
    public void AGameSendsItsStartEveryAnswerAndItsEndWithTheirParametersInOrder()
    {
        var mode = Mode(Generated, 3, usesTimer: false);
        StartGame(mode);
        // One wrong answer between two right ones gives the second answer event a lost life and a
        // broken streak to report.
        Play(true, false, true);

        Assert.Equal(new[] { "OnLevelStarted", "OnQuestionAnswered", "OnQuestionAnswered", "OnQuestionAnswered", "OnLevelFinished" },
            module.Events.Select(e => e.name));
        Assert.Equal(new[] { "gameMode" }.Concat(CommonKeys), module.Events[0].parameters.Select(p => p.key));
        Assert.Equal(mode.GUID, module.Events[0].parameters[0].value);

        // Index 0 is the start event, so index 2 is the second answer, the wrong one.
        var answer = module.Events[2].parameters;
        Assert.Equal(new[]
        {
            "gameMode", "sessionQuestionCount", "maxNumOfQuestionsInSession", "questionIndex", "userChoice", "correctChoice",
            "wasCorrect", "timerRemaining", "livesRemaining", "correctAnswerScore", "score", "streak",
        }.Concat(CommonKeys), answer.Select(p => p.key));
        // The question count is zero-based: the second of three questions sends 1, and the end
        // event below sends 2.
        Assert.Equal(new object[] { mode.GUID!, 1, 3 }, answer.Take(3).Select(p => p.value));
        Assert.False((bool)answer[6].value);
        // A game without a timer sends -1 and not 0, which keeps it apart from a timer that ran
        // out.
        Assert.Equal(-1f, answer[7].value);
        Assert.Equal(2, answer[8].value);
        Assert.Equal(0, answer[9].value);
        // The 250 comes from the first answer; the wrong one adds 0 and resets the streak, but
        // leaves the score alone.
        Assert.Equal(250, answer[10].value);
        Assert.Equal(0, answer[11].value);
        Assert.NotEqual(answer[4].value, answer[5].value);

        var end = module.Events[4].parameters;
        Assert.Equal(new[]
        {
            "gameMode", "isPracticeMode", "score", "highScore", "gameModeLifetimeScore", "streak", "livesRemaining",
            "sessionQuestionCount", "maxNumOfQuestionsInSession", "numOfTimesPlayedThisGameMode", "fastAnswersBonusPoints",
            "fiveInARowBonusPoints", "completionBonusPoints", "noLivesLostBonusPoints",
        }.Concat(CommonKeys), end.Select(p => p.key));
        var final = InGame.GetCurrentScoreIncludingBonuses();
        // Score, high score and lifetime score are equal because this is the mode's first game on
        // the record. The streak of 1 comes from the last answer, after the wrong one reset it,
        // and the lost life leaves its bonus at 0 while completion still pays 1500.
        Assert.Equal(new object[] { mode.GUID!, false, final, final, final, 1, 2, 2, 3, 1, 0, 0, 1500, 0 },
            end.Take(14).Select(p => p.value));
    }

    [Fact]
    public void TheContextCarriesTheRecordAsItIsWhenTheEventIsSent()
    {
        Record.creationTime = new DateTime(2024, 5, 1, 12, 34, 56, DateTimeKind.Utc);
        Record.numOfSessionsPlayed = 7;
        Record.personalisedAdsChoice = DataCollectionChoice.ConsentNotGiven;
        var mode = Mode(Generated, 3, usesTimer: false);
        StartGame(mode);

        // Skipping the game mode lines the values up with CommonKeys, so index 0 is
        // firstRunDateTime and index 8 is buildConfiguration.
        var context = module.Events[0].parameters.Skip(1).Select(p => p.value).ToArray();
        // The date is sent as round-trip text with seven decimals and a Z, and the consent choice
        // as its enum name. The last 1 is dailyGamesStarted, so the game is counted before its
        // start event is sent.
        Assert.Equal(new object[] { "2024-05-01T12:34:56.0000000Z", 7, "ConsentNotGiven", "None", 0, 1 }, context.Take(6));
        Assert.Equal("SamsungGalaxyStore", context[8]);
    }

    [Fact]
    public void ARecordWithoutACreationTimeSendsTheCurrentUniversalTime()
    {
        // The default date marks a record with no creation time.
        Record.creationTime = default;
        var before = DateTime.UtcNow;
        StartGame(Mode(Generated, 3));

        // RoundtripKind keeps the UTC kind of the text; a plain parse would convert it to local
        // time and break both checks. The text keeps full tick precision, so it cannot fall below
        // the earlier reading through rounding.
        var sent = DateTime.Parse((string)module.Events[0].parameters[1].value, null, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, sent.Kind);
        Assert.InRange(sent, before, DateTime.UtcNow);
    }

    [Fact]
    public void APracticeGameSendsNoLivesAndNoRecordScores()
    {
        var mode = Mode(Generated, 2);
        StartGame(mode, practice: true);
        Play(true, true);

        // ToDictionary throws on a repeated key, so this also proves that the event names no
        // parameter twice.
        var answer = module.Events[1].parameters.ToDictionary(p => p.key, p => p.value);
        Assert.Equal(-1f, answer["timerRemaining"]);
        // Practice has no lives to count, so -1 is sent, as for the missing timer.
        Assert.Equal(-1, answer["livesRemaining"]);
        var end = module.Events[^1].parameters.ToDictionary(p => p.key, p => p.value);
        Assert.Equal(true, end["isPracticeMode"]);
        // A practice game leaves both record scores at 0 but still counts as a play of the mode.
        Assert.Equal(0, end["highScore"]);
        Assert.Equal(0, end["gameModeLifetimeScore"]);
        Assert.Equal(1, end["numOfTimesPlayedThisGameMode"]);
    }

    [Fact]
    public void NothingIsSentWhereAnalyticsAreNotSupported()
    {
        // The recorder stores whatever it is sent and never looks at this flag, so an empty list
        // shows that the sender held the events back.
        module.IsAnalyticsSupported = false;
        StartGame(Mode(Generated, 3, usesTimer: false));
        Play(true, true, true);

        Assert.Empty(module.Events);
    }

    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<(string name, List<(string key, object value)> parameters)> Events { get; } = new();

        public bool IsAnalyticsSupported { get; set; } = true;

        public bool IsDeletingCollectedUserDataSupported => false;

        public void SetUserDataCollectionConsent(bool didConsent)
        {
        }

        public void DeleteCollectedUserData()
        {
        }

        /// <summary>
        /// Copies the pairs in the order the dictionary yields them, which is what the key order
        /// checks compare. The copy also keeps later changes to the sender's dictionary out of the
        /// record.
        /// </summary>
        public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
            Events.Add((eventName, parameters.Select(p => (p.Key, p.Value)).ToList()));
    }
}
