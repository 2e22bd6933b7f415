/*
 * Exercises the achievements and leaderboards kept on the local machine, and the cleaning of
 * account names for display. Tests write through the module interfaces, call Boot to imitate a
 * restart, and then read back through the callbacks or straight from the store, so what they find
 * has passed through the saved settings. The store takes its time from the field now, which tests
 * move before each write to give every entry a date it can be recognised by. Boot must run before
 * anything else, because it creates the systems and initialises the test account; the constructor
 * sees to that.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Settings;
using Orvane;
using Orvane.Players;
using Xunit;
using static Orvane.ILeaderboards;

namespace Runtime.Tests.Platform.Desktop;

public sealed class LocalGameServicesTests : PlatformTestBase
{
    private static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
    private static readonly PlatformAccountId Account = new("tester");
    private DateTime now = Start;

    public LocalGameServicesTests()
    {
        Boot();
    }

    private static LocalGameServicesStore Store => Platform.gameServicesStore!;

    private static IAchievements AchievementsModule => Platform.achievements!;

    private static ILeaderboards LeaderboardsModule => Platform.leaderboards!;

    // A new run of the game over the same data folder: settings read again, every system made afresh.
    private void Boot()
    {
        // Read before the resets and set again after them, so that the new run opens the same
        // saved data.
        var folder = Reset.DataFolder;
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        PlayerSystem.ResetForTests();
        Application.PersistentDataPath = folder;
        // Connected before OnStart so that problems met while starting reach the test's log.
        EngineLog.Sink = Reset.Log.Add;
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(PlayerSystem));
        Systems.OnStart();
        // The store belongs to the platform system that OnStart has just made, so each run needs
        // its clock set again. The lambda reads the field at every call, so later changes to now
        // take effect without another Boot.
        Store.UtcClock = () => now;
        // Reports for an account that has not been initialised are ignored, so every run has to do
        // this before a test writes.
        AchievementsModule.InitialiseAchievementsForPlayer(Account);
        LeaderboardsModule.InitialiseLeaderboardsForPlayer(Account);
    }

    private static float Progress(string id)
    {
        // Stays null unless the callback runs before the call returns; the last line then throws,
        // so a missing or late answer fails the test.
        float? heard = null;
        AchievementsModule.IsAchievementUnlocked(Account, id, (account, achievement, percent) =>
        {
            Assert.Equal(Account.ToString(), account);
            Assert.Equal(id, achievement);
            heard = percent;
        });
        return heard!.Value;
    }

    /// <summary>
    /// The default count of 20 is above the ten entries a board keeps, so it returns the whole
    /// table. The callback has to answer before the call returns, or the result is null.
    /// </summary>
    private static List<LeaderboardScore> Best(string id, int count = 20, TimeScope scope = TimeScope.AllTime)
    {
        List<LeaderboardScore>? heard = null;
        LeaderboardsModule.GetLeaderboardScores_BestScores(id, scope, count, (board, scores) =>
        {
            Assert.Equal(id, board);
            heard = scores.ToList();
        });
        return heard!;
    }

    private static List<LeaderboardScore> AroundPlayer(string id, int count)
    {
        List<LeaderboardScore>? heard = null;
        LeaderboardsModule.GetLeaderboardScores_AroundPlayer(Account, id, TimeScope.AllTime, count, (_, scores) => heard = scores.ToList());
        return heard!;
    }

    /// <summary>
    /// Each row holds the percentages reported in order, the progress expected at the end and
    /// whether the achievement is unlocked. A report counts only when it is higher: 50 then 30
    /// stays 50. Values are clamped, so 120 gives 100 and unlocks, and -5 gives 0. NaN is ignored
    /// whether it comes first or last, and 99.5 is not rounded up to an unlock.
    /// </summary>
    public static TheoryData<float[], float, bool> ProgressCases => new()
    {
        { new[] { 50f }, 50f, false },
        { new[] { 50f, 30f }, 50f, false },
        { new[] { 25f, 75f }, 75f, false },
        { new[] { 120f }, 100f, true },
        { new[] { -5f }, 0f, false },
        { new[] { 40f, float.NaN }, 40f, false },
        { new[] { float.NaN, 10f }, 10f, false },
        { new[] { 60f, 100f, 40f }, 100f, true },
        { new[] { 99.5f }, 99.5f, false },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void AchievementProgressOnlyRisesIsClampedAndSurvivesARestart(float[] reports, float expected, bool unlocked)
    {
        for (var i = 0; i < reports.Length; i++)
        {
            // One minute per report, so the unlock time shows which report caused it.
            now = Start.AddMinutes(i);
            AchievementsModule.UnlockAchievement(Account, "talvik.pro.flags", reports[i]);
        }
        // Taken before the restart, to prove below that the date is stored and not set anew on
        // loading.
        var unlockedAt = Store.GetAchievementUnlockTime(Account.ToString(), "talvik.pro.flags");

        Boot();

        Assert.Equal(expected, Progress("talvik.pro.flags"));
        // An achievement that was never reported reads as 0 and does not pick up the progress of
        // another.
        Assert.Equal(0f, Progress("talvik.master.flags"));
        Assert.Equal(unlocked, unlockedAt.HasValue);
        Assert.Equal(unlockedAt, Store.GetAchievementUnlockTime(Account.ToString(), "talvik.pro.flags"));
        if (unlocked)
        {
            // The first report of 100 unlocked it; a later report does not move the date.
            var first = Array.FindIndex(reports, r => r >= 100f);
            // For 60, 100, 40 the index is 1, which gives 10:01; the 40 reported at 10:02 changes
            // neither progress nor date.
            Assert.Equal(Start.AddMinutes(first), unlockedAt);
        }
    }

    [Fact]
    public void AchievementsOfAnAccountThatWasNotInitialisedAreIgnored()
    {
        var stranger = new PlatformAccountId("stranger");
        Assert.False(AchievementsModule.AreAchievementsAvailableForPlayer(stranger));
        AchievementsModule.UnlockAchievement(stranger, "talvik.pro.flags", 80f);
        // Asked of the store directly, because the Progress helper only asks for the initialised
        // account.
        Assert.Equal(0f, Store.GetAchievementProgress("stranger", "talvik.pro.flags"));
        Assert.True(AchievementsModule.AreAchievementsAvailableForPlayer(Account));
    }

    /// <summary>
    /// In the long case each of the first ten scores beats all before it and enters at place 0. The
    /// 5 then meets a full table and is refused, while 55 goes in at place 5, between 60 and 50,
    /// and pushes out the 10. In the last case the eleventh 1 would stand behind its equals, so it
    /// finds no room.
    /// </summary>
    public static TheoryData<long[], long[], int[]> LeaderboardCases => new()
    {
        // Scores written in order; the table afterwards, best first; each write's place (−1: not in the table).
        { new long[] { 500 }, new long[] { 500 }, new[] { 0 } },
        { new long[] { 500, 900, 700 }, new long[] { 900, 700, 500 }, new[] { 0, 0, 1 } },
        { new long[] { 500, 500 }, new long[] { 500, 500 }, new[] { 0, 1 } },
        {
            new long[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 5, 55 },
            new long[] { 100, 90, 80, 70, 60, 55, 50, 40, 30, 20 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -1, 5 }
        },
        { new long[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new long[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, -1 } },
    };

    [Theory]
    [MemberData(nameof(LeaderboardCases))]
    public void LeaderboardKeepsItsBestTenInOrderAndSurvivesARestart(long[] written, long[] table, int[] places)
    {
        var got = new List<int>();
        for (var i = 0; i < written.Length; i++)
        {
            now = Start.AddMinutes(i);
            // The stored text is kept to show later that a refused score leaves the store
            // untouched.
            var before = StoredSettings.GetString(LocalGameServicesStore.StoreKey);
            LeaderboardsModule.WriteToLeaderboard(Account, "talvik.leaderboard.flags", written[i]);
            var entries = Store.GetLeaderboardEntries("talvik.leaderboard.flags");
            var at = -1;
            for (var e = 0; e < entries.Count; e++)
            {
                // Every write has its own minute, so the date finds the new entry even among equal
                // scores.
                if (entries[e].DateUtc == now)
                {
                    at = e;
                }
            }
            got.Add(at);
            if (at < 0)
            {
                Assert.Equal(before, StoredSettings.GetString(LocalGameServicesStore.StoreKey));
            }
        }
        Assert.Equal(places, got);
        var datesBefore = Store.GetLeaderboardEntries("talvik.leaderboard.flags").Select(e => e.DateUtc).ToList();

        Boot();

        var best = Best("talvik.leaderboard.flags");
        Assert.Equal(table, best.Select(s => s.score));
        // Ranks count from 0 and run without gaps, even where scores are equal.
        Assert.Equal(Enumerable.Range(0, table.Length).Select(r => (long)r), best.Select(s => s.rank));
        Assert.All(best, s => Assert.Equal("tester", s.displayName));
        Assert.Equal(datesBefore, best.Select(s => s.dateUtc));
        // Equal scores keep the earlier one first.
        for (var i = 1; i < best.Count; i++)
        {
            Assert.True(best[i - 1].score > best[i].score || best[i - 1].dateUtc < best[i].dateUtc);
        }
        // Only the newest entry of the player's is handed out as the player's.
        var newest = best.Where(s => s.isLocalPlayer).ToList();
        // The newest entry still in the table, which need not be the last write: when the eleventh
        // 1 is refused, it is the tenth.
        var latest = datesBefore.Max();
        Assert.Single(newest);
        Assert.Equal(latest, newest[0].dateUtc);
        Assert.Equal(Account, newest[0].platformAccountId);
        // All entries were made by the same account, yet the older ones come back with an empty id
        // and are told apart only by name, score and date.
        Assert.All(best.Where(s => !s.isLocalPlayer), s => Assert.Equal(PlatformAccountId.Empty, s.platformAccountId));
        // A board nobody has written to gives an empty list, not an error.
        Assert.Empty(Best("talvik.leaderboard.capitals"));
    }

    /// <summary>
    /// The player's entry stands at rank 4. Three entries reach one to each side, one is the entry
    /// alone, and 10 or 20 give the whole table.
    /// </summary>
    [Theory]
    [InlineData(3, new long[] { 3, 4, 5 })]
    [InlineData(1, new long[] { 4 })]
    [InlineData(10, new long[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(20, new long[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void ScoresAroundThePlayerCentreOnItsNewestEntry(int count, long[] ranks)
    {
        // Ten scores fill the table. The 550 written afterwards pushes out the 10 and lands behind
        // 900, 800, 700 and 600, which is rank 4.
        long[] scores = { 900, 800, 700, 600, 10, 500, 400, 300, 200, 100 };
        for (var i = 0; i < scores.Length; i++)
        {
            now = Start.AddMinutes(i);
            LeaderboardsModule.WriteToLeaderboard(Account, "b", scores[i]);
        }
        // Later than the ten minutes used above, so this entry is the newest and the list centres
        // on it.
        now = Start.AddMinutes(20);
        LeaderboardsModule.WriteToLeaderboard(Account, "b", 550);

        var around = AroundPlayer("b", count);

        Assert.Equal(ranks, around.Select(s => s.rank));
        Assert.Contains(around, s => s.isLocalPlayer && s.score == 550 && s.rank == 4);
    }

    [Fact]
    public void PeriodsShowTheEntriesOfTheDayAndOfTheLastSevenDays()
    {
        // Noon of the local day, turned into UTC, keeps the entries well away from midnight, where
        // a small shift would move one into another day.
        var today = DateTime.Now.Date.AddHours(12).ToUniversalTime();
        now = today.AddDays(-10);
        LeaderboardsModule.WriteToLeaderboard(Account, "b", 300);
        now = today.AddDays(-3);
        LeaderboardsModule.WriteToLeaderboard(Account, "b", 200);
        now = today;
        LeaderboardsModule.WriteToLeaderboard(Account, "b", 100);

        Assert.Equal(new long[] { 300, 200, 100 }, Best("b").Select(s => s.score));
        Assert.Equal(new long[] { 200, 100 }, Best("b", scope: TimeScope.Week).Select(s => s.score));
        Assert.Equal(new long[] { 100 }, Best("b", scope: TimeScope.Today).Select(s => s.score));
        // Ranks are counted within the period: 100 is third of all time but has rank 0 today.
        Assert.Equal(new long[] { 0 }, Best("b", scope: TimeScope.Today).Select(s => s.rank));
        Assert.Equal(new long[] { 300, 200 }, Best("b", 2).Select(s => s.score));

        List<LeaderboardScore>? own = null;
        // The friends' list holds the player's own entries, here the same three as the full table.
        LeaderboardsModule.GetLeaderboardScores_PlayersFriends(Account, "b", TimeScope.AllTime, (_, s) => own = s.ToList());
        Assert.Equal(new long[] { 300, 200, 100 }, own!.Select(s => s.score));
    }

    /// <summary>
    /// The texts fail at different depths: not base64, JSON cut short, a root that is an array, a
    /// version missing or unknown, and then well-formed JSON with a wrong value inside, such as 250
    /// percent, a date that is a word, a score that is text, or an object where a board's list
    /// belongs. One bad value is enough for the whole store to be set aside.
    /// </summary>
    public static TheoryData<string> DamagedStores => new()
    {
        "not base64 at all!",
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"achievements\":")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("[1,2,3]")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"achievements\":{}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":7,\"achievements\":{}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"achievements\":{\"tester\":{\"a\":{\"percent\":250}}}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"achievements\":{\"tester\":{\"a\":{\"percent\":50,\"unlockedUtc\":\"yesterday\"}}}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"leaderboards\":{\"b\":[{\"account\":\"tester\",\"name\":\"tester\",\"score\":\"lots\",\"dateUtc\":\"2026-12-24T10:00:00Z\"}]}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"leaderboards\":{\"b\":{}}}")),
        Convert.ToBase64String(new byte[] { 0xFF, 0xFE, 0x00, 0x7B }),
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreIsKeptAsideWithAClearMessageAndTheRecordIsKept(string stored)
    {
        const string record = "cmVjb3Jk";
        // Saved under a different key, to show that handling the damaged store leaves other
        // settings alone.
        StoredSettings.SetString("GameSaveData", record);
        StoredSettings.SetString(LocalGameServicesStore.StoreKey, stored);
        // Boot reads the settings again from the data folder, so the damaged text has to be
        // written out first.
        Assert.True(StoredSettings.Save());

        Boot();

        Assert.True(Store.IsUnreadableStoreNoticePending);
        Assert.NotNull(Store.LastLoadProblem);
        Assert.NotNull(Store.LastSetAsidePath);
        // The file set aside holds the stored text unchanged, so nothing is lost when the empty
        // store replaces it.
        Assert.Equal(stored, File.ReadAllText(Store.LastSetAsidePath!));
        Assert.Contains(Reset.Log, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read") && e.Message.Contains(Store.LastSetAsidePath!));
        Assert.Equal(0f, Progress("a"));
        Assert.Empty(Best("b"));
        Assert.Equal(record, StoredSettings.GetString("GameSaveData"));

        // The empty store took the damaged one's place at once: the next run finds nothing wrong.
        Boot();
        Assert.False(Store.IsUnreadableStoreNoticePending);
        // Still a single file after the second start, so nothing was set aside twice.
        Assert.Single(Directory.GetFiles(Reset.DataFolder, LocalGameServicesStore.StoreKey + ".unreadable-*.txt"));

        // The game goes on: a new score is written over the kept-aside data, and the record stays as it was.
        LeaderboardsModule.WriteToLeaderboard(Account, "b", 1234);
        AchievementsModule.UnlockAchievement(Account, "a", 42f);
        Boot();
        Assert.False(Store.IsUnreadableStoreNoticePending);
        Assert.Equal(new long[] { 1234 }, Best("b").Select(s => s.score));
        Assert.Equal(42f, Progress("a"));
        Assert.Equal(record, StoredSettings.GetString("GameSaveData"));
    }

    [Fact]
    public void ALeaderboardEntryCarriesTheAccountsNameFitToShow()
    {
        // The name holds a right-to-left override, a control character and surplus spaces.
        // Removing the first two, trimming the ends and joining the inner spaces leaves "eve gnp".
        var odd = new PlatformAccountId("  eve\u202E  gnp\u0007 ");
        LeaderboardsModule.InitialiseLeaderboardsForPlayer(odd);

        LeaderboardsModule.WriteToLeaderboard(odd, "b", 700);

        var entry = Assert.Single(Store.GetLeaderboardEntries("b"));
        Assert.Equal("eve gnp", entry.DisplayName);
        // Only the shown name is cleaned; the account keeps its exact text, since entries are
        // matched to players by it.
        Assert.Equal(odd.ToString(), entry.Account);
    }

    [Fact]
    public void NothingStoredIsNotDamage()
    {
        Assert.False(Store.IsUnreadableStoreNoticePending);
        Assert.Null(Store.LastSetAsidePath);
        // The constructor has already booted once, so this also shows that starting without data
        // writes no store.
        Assert.False(StoredSettings.HasKey(LocalGameServicesStore.StoreKey));
        Assert.Empty(Directory.GetFiles(Reset.DataFolder, "*unreadable*"));
    }

    /// <summary>
    /// Tabs and line breaks count as spaces, runs of spaces become one and the ends are trimmed,
    /// while other control and invisible formatting characters vanish without a gap. Names are cut
    /// after 24 characters: the 30 of the alphabet case end at x. Combining accents and
    /// right-to-left letters stay, because they belong to the name.
    /// </summary>
    [Theory]
    [InlineData("alice", "alice")]
    [InlineData("  bob   smith ", "bob smith")]
    [InlineData("eve\u202Egnp.exe", "evegnp.exe")]
    [InlineData("tab\tand\nnewline", "tab and newline")]
    [InlineData("zero\u200Bwidth\u0000nul", "zerowidthnul")]
    [InlineData("\u0007\u200F", "")]
    [InlineData("", "")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx")]
    [InlineData("名前はとても長いユーザーの名前でありますがここまでで切られますよ", "名前はとても長いユーザーの名前でありますがここま")]
    [InlineData("e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301")]
    [InlineData("عبد الله", "عبد الله")]
    public void TheAccountNameIsMadeFitToShow(string userName, string shown)
    {
        Assert.Equal(shown, LocalAccountName.ForDisplay(userName));
    }

    [Fact]
    public void PlayerInformationGivesTheAccountNameFitToShow()
    {
        var player = Players.AddNewPlayer();
        string? name = null;
        Platform.playerInfo!.GetPlatformDisplayName(player, (n, account) =>
        {
            Assert.Equal(player.platformAccountId, account);
            name = n;
        });
        // The expected value comes from the user running the tests, so it differs between
        // machines.
        Assert.Equal(LocalAccountName.ForDisplay(Environment.UserName), name);
        Assert.Equal(new PlatformAccountId(Environment.UserName), player.platformAccountId);
    }
}
