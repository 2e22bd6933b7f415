/*
 * Checks which analytics events reach the log file, with which parameters, and when nothing may be
 * written. The constructor boots the game as far as the title and grants consent, so a test starts
 * with logging allowed. Send then raises an event by its name through the running AnalyticsSystem,
 * and Events reads the log back from disk, one JSON object per line. The consent tests look for
 * the file itself, since a refused event must not even create it.
 */
using System.Text.Json;
using GameStates;
using Orvane;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.System;

/// <summary>Every analytics event of the game as the desktop's log records it: names, parameters in order, the 11 kept, consent and deletion.</summary>
public sealed class AnalyticsEventsTests : IDisposable
{
    /// <summary>
    /// In the order they follow an event's own parameters. The first six come from the player's
    /// record, the last three from the build, which is why only those three remain when the record
    /// is null.
    /// </summary>
    private static readonly string[] Common =
    {
        "firstRunDateTime", "numOfSessionsPlayed", "personalisedAdsChoice", "languageOverride", "dailyScore",
        "dailyGamesStarted", "gameName", "GameVersion", "buildConfiguration",
    };

    private readonly BootHost host = new();

    public AnalyticsEventsTests()
    {
        // Consent can be set only after the boot, because Module is looked up among the running
        // systems.
        host.Boot();
        host.RunUntil<TitleState>();
        Module.SetUserDataCollectionConsent(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each access, since a test may quit and boot again, and a kept reference could
    /// belong to the game that ended.
    /// </summary>
    private static AnalyticsSystem System => Systems.Get<AnalyticsSystem>()!;

    private static Orvane.Analytics Module => Systems.Get<PlatformSystem>()!.analytics!;

    private string LogPath => Path.Combine(host.DataFolder, AnalyticsEventLog.FileName);

    /// <summary>
    /// A missing file counts as no events. The keys keep the order of the JSON text, so tests can
    /// compare parameter order and not just presence.
    /// </summary>
    private (string Name, string[] Keys, JsonElement Parameters)[] Events() =>
        File.Exists(LogPath)
            ? File.ReadAllLines(LogPath).Select(line =>
            {
                var root = JsonDocument.Parse(line).RootElement.Clone();
                var parameters = root.GetProperty("parameters");
                return (root.GetProperty("event").GetString()!, parameters.EnumerateObject().Select(p => p.Name).ToArray(), parameters);
            }).ToArray()
            : Array.Empty<(string, string[], JsonElement)>();

    /// <summary>
    /// Own parameters in the order they are sent. Two rows are longer than the limit of eleven by
    /// themselves: OnQuestionAnswered has 12, so streak is cut, and OnLevelFinished has 14, so its
    /// last three bonus values are cut. Neither has room for a common one.
    /// </summary>
    public static TheoryData<string, string[]> EveryEvent => new()
    {
        { "OnScreenEntered", new[] { "screenName" } },
        { "OnScreenExited", new[] { "screenName", "exitButton" } },
        { "OnRewardedAdvertShown", new[] { "placement", "gameMode", "wasShownSuccessfully" } },
        { "OnLevelStarted", new[] { "gameMode" } },
        { "OnQuestionAnswered", new[] { "gameMode", "sessionQuestionCount", "maxNumOfQuestionsInSession", "questionIndex", "userChoice", "correctChoice", "wasCorrect", "timerRemaining", "livesRemaining", "correctAnswerScore", "score", "streak" } },
        { "OnLevelFinished", new[] { "gameMode", "isPracticeMode", "score", "highScore", "gameModeLifetimeScore", "streak", "livesRemaining", "sessionQuestionCount", "maxNumOfQuestionsInSession", "numOfTimesPlayedThisGameMode", "fastAnswersBonusPoints", "fiveInARowBonusPoints", "completionBonusPoints", "noLivesLostBonusPoints" } },
        { "OnAchievementUnlocked", new[] { "achievementId", "percentComplete" } },
        { "OnLeaderboardPost", new[] { "leaderboardId", "score" } },
        { "OnShareButtonPressed", new[] { "wasSuccessful", "screenName" } },
    };

    [Theory]
    [MemberData(nameof(EveryEvent))]
    public void EachEventCarriesItsOwnParametersThenTheCommonOnesCutAtEleven(string name, string[] own)
    {
        Send(name, BootHost.Record);

        // Single also requires that booting and reaching the title left no event of their own in
        // the log.
        var e = Assert.Single(Events());
        Assert.Equal(name, e.Name);
        // With nine common parameters, OnScreenExited (2 + 9 = 11) just fits, while
        // OnRewardedAdvertShown (3 + 9 = 12) loses buildConfiguration.
        Assert.Equal(own.Concat(Common).Take(Orvane.Analytics.MaxParameters), e.Keys);
    }

    [Fact]
    public void TheValuesGoOutInTheirTypes()
    {
        System.LogRewardedAdvertResult("AllLivesLost", "Flags/Europe", true, BootHost.Record);
        System.LogAchievementUnlock("score_1000", 100f, BootHost.Record);
        System.LogLeaderboardScore("daily", 4200, BootHost.Record);

        var events = Events();
        Assert.Equal("AllLivesLost", events[0].Parameters.GetProperty("placement").GetString());
        Assert.Equal(JsonValueKind.True, events[0].Parameters.GetProperty("wasShownSuccessfully").ValueKind);
        Assert.Equal(100.0, events[1].Parameters.GetProperty("percentComplete").GetDouble());
        Assert.Equal(4200, events[2].Parameters.GetProperty("score").GetInt32());
        // The last common parameter is still there because this event has only two of its own,
        // which makes exactly eleven.
        Assert.Equal("SamsungGalaxyStore", events[2].Parameters.GetProperty("buildConfiguration").GetString());
        Assert.Equal(1, events[2].Parameters.GetProperty("numOfSessionsPlayed").GetInt32());
    }

    [Fact]
    public void WithoutARecordOnlyTheBuildContextFollows()
    {
        System.LogScreenEnter("LoadingScreen", null);

        Assert.Equal(new[] { "screenName", "gameName", "GameVersion", "buildConfiguration" }, Assert.Single(Events()).Keys);
    }

    [Fact]
    public void NothingIsWrittenWithoutConsent()
    {
        // Takes back the consent the constructor gave; no event was sent in between, so any file
        // found below comes from the loop.
        Module.SetUserDataCollectionConsent(false);

        foreach (var row in EveryEvent)
        {
            Send((string)row[0], BootHost.Record);
        }

        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void DeletingFromTheProfileLeavesNoLogAndNoLaterEventOrStartRecreatesIt()
    {
        var record = BootHost.Record!;
        // The second start below expects the title to lead straight to game select, for a player
        // of known age who has finished onboarding.
        record.userAge = UserAge.SixteenOrAbove;
        record.hasCompletedOnboarding = true;
        Send("OnLevelStarted", record);
        // Without a log at this point, its absence after the deletion would prove nothing.
        Assert.True(File.Exists(LogPath));

        BootHost.StateMachine.ChangeState<ProfileState>();
        // The deletion takes two steps, the request on the profile and the confirmation, and the
        // file is checked only after OnOk.
        BootHost.StateMachine.GetState<ProfileState>().DeleteCollectedData();
        BootHost.StateMachine.GetState<DeleteCollectedData_AreYouSureState>().OnOk();

        Assert.False(File.Exists(LogPath));
        foreach (var row in EveryEvent)
        {
            Send((string)row[0], record);
        }
        // Another choice on the profile hands the record's consent on again: the deletion withdrew it.
        BootHost.StateMachine.GetState<ProfileState>().SetPersonalisedAdverts(true);
        Send("OnLevelStarted", record);
        Assert.False(File.Exists(LogPath));

        // The constructor's grant is not repeated after this second boot, so whether events are
        // logged now depends on the choice the game kept from before. The last assertion checks
        // that this choice is the withdrawal.
        host.Quit();
        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.StateMachine.GetState<TitleState>().ProceedToNextState();
        Assert.IsType<GameSelectState>(BootHost.StateMachine.CurrentGameState);
        Send("OnLevelStarted", BootHost.Record);
        Assert.False(File.Exists(LogPath));
        Assert.Equal(DataCollectionChoice.ConsentNotGiven, BootHost.Record!.dataCollectionChoice);
    }

    /// <summary>
    /// Uses fixed arguments for each event, so only the record varies, and it may be null. A name
    /// added to EveryEvent needs a case here as well; otherwise the default branch throws and the
    /// tests that walk the rows fail.
    /// </summary>
    private static void Send(string name, QuizSaveGame? record)
    {
        switch (name)
        {
            case "OnScreenEntered": System.LogScreenEnter("TitleScreen", record); break;
            case "OnScreenExited": System.LogScreenExit("TitleScreen", "Start", record); break;
            case "OnRewardedAdvertShown": System.LogRewardedAdvertResult("AllLivesLost", "Flags/Europe", false, record); break;
            case "OnLevelStarted": System.LogStartOfLevel("Flags/Europe", record); break;
            case "OnQuestionAnswered": System.LogQuestionAnswer("Flags/Europe", 1, 10, 4, 2, 2, true, 0.5f, 3, 250, 250, 1, record); break;
            case "OnLevelFinished": System.LogEndOfLevel("Flags/Europe", false, 3000, 3000, 3000, 4, 2, 10, 10, 1, 150, 0, 1500, 0, record); break;
            case "OnAchievementUnlocked": System.LogAchievementUnlock("score_1000", 100f, record); break;
            case "OnLeaderboardPost": System.LogLeaderboardScore("daily", 4200, record); break;
            case "OnShareButtonPressed": System.LogShareButtonPressed(true, record, "PostGame"); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
