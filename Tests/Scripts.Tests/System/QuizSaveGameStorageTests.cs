/*
 * Save records travel the whole way here: packed to bytes, turned into Base64 text, stored in the
 * settings under PlayerSavedData.cDataKey and loaded back through a player. Store puts arbitrary
 * text in place, while Write goes through the player's own saving. Tests that must prove a read
 * from disk call StoredSettings.Reload and clear saveGame before loading. Damaged texts must end
 * in a fresh record, with the old text set aside and the player told once; older but sound records
 * must load converted.
 */
using Engine.Settings;
using Orvane;
using Orvane.Players;
using Xunit;
using ModeEntry = QuizSaveGame.GameModeSavedData;

namespace Scripts.Tests.System;

public class QuizSaveGameStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own host and an empty list of notices.
    /// </summary>
    private readonly SaveTestHost host = new SaveTestHost();
    private readonly List<Player> told = new List<Player>();

    public QuizSaveGameStorageTests()
    {
        PlayerSaveData.OnUnreadableRecordFound += told.Add;
    }

    public void Dispose() => host.Dispose();

    private Player AddPlayer() => host.Players.AddNewPlayer();

    /// <summary>
    /// Relies on the callback having run by the time LoadOrCreate returns; a later callback would
    /// make this return null.
    /// </summary>
    private static QuizSaveGame LoadOrCreate(Player player)
    {
        QuizSaveGame? record = null;
        QuizSaveGame.LoadOrCreate(player, loaded => record = loaded);
        return record!;
    }

    /// <summary>
    /// Bypasses packing, so a test can store text that no save would produce. The assertion on Save
    /// stops a test whose setup never reached the disk.
    /// </summary>
    private static void Store(string text)
    {
        StoredSettings.SetString(PlayerSavedData.cDataKey, text);
        Assert.True(StoredSettings.Save());
    }

    /// <summary>
    /// The callback must come before WriteToDisk returns, otherwise reading Value throws. False is
    /// the reported failure; misuse raises exceptions instead.
    /// </summary>
    private static bool Write(Player player, SaveGameBase record)
    {
        bool? result = null;
        player.saveData.saveGame = record;
        player.saveData.WriteToDisk(stored => result = stored);
        return result!.Value;
    }

    private string[] SetAsideFiles() => Directory.GetFiles(host.DataFolder, "GameSaveData.unreadable-*.txt");

    [Fact]
    public void NothingStoredStartsAWrittenFreshRecordWithoutANotice()
    {
        Player player = AddPlayer();
        QuizSaveGame record = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Absent, player.saveData.LastLoadResult);
        Assert.Equal(DataCollectionChoice.ConsentGiven, record.dataCollectionChoice);
        // Loading with nothing stored also writes the new record at once, which is why the key
        // already holds text.
        Assert.NotEmpty(StoredSettings.GetString(PlayerSavedData.cDataKey));
        Assert.False(player.saveData.IsUnreadableRecordNoticePending);
        Assert.Empty(told);
        Assert.Empty(SetAsideFiles());
    }

    [Fact]
    public void WrittenRecordLoadsBackWithTheSameAccountCreationTimeAndModes()
    {
        Player player = AddPlayer();
        QuizSaveGame original = SaveRecords.Full();
        Assert.True(Write(player, original));
        // Dropping both the settings in memory and the player's record forces the load to go back
        // to the file.
        StoredSettings.Reload();
        player.saveData.saveGame = null;
        QuizSaveGame read = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        Assert.Equal(original.platformAccountId, read.platformAccountId);
        Assert.Equal(original.creationTime, read.creationTime);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal((uint)(1000 + i), read.gameModeSavedData[SaveRecords.ModeGuid(i)].highScore);
        }
    }

    [Fact]
    public void OlderRecordIsConvertedOnTheWayIn()
    {
        Player player = AddPlayer();
        // The values follow an older layout and take the full route through packing and storage.
        // Volume 0 becomes muted while 0.8 does not, the vibration flag is inverted, and version 0
        // is raised to 1.
        var legacy = new LegacyRecord(v =>
        {
            v.AddValue("platformAccountId", "old-account");
            v.AddValue("creationTime", new DateTime(2019, 5, 4));
            v.AddValue("gameModeSavedData", new Dictionary<string, ModeEntry> { ["World/Flags"] = new ModeEntry { highScore = 77, numOfGamesPlayed = 3 } });
            v.AddValue("saveDataVersion", 0u);
            v.AddValue("musicVolume", 0f);
            v.AddValue("sfxVolume", 0.8f);
            v.AddValue("isVibrationEnabled", false);
            v.AddValue("userAge", 1);
        });
        Store(Convert.ToBase64String(BytePacking.Pack(legacy)!));
        QuizSaveGame read = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        Assert.Equal("old-account", read.platformAccountId.id);
        Assert.Equal(1u, read.saveDataVersion);
        Assert.True(read.isMusicMuted);
        Assert.False(read.isSFXMuted);
        Assert.True(read.isVibrationDisabled);
        Assert.Equal(UserAge.UnderSixteen, read.userAge);
        Assert.Equal(77u, read.gameModeSavedData["World/Flags"].highScore);
    }

    [Fact]
    public void StoredModeWithoutItsEntryLoadsWithAZeroedOneAndKeepsTheOthers()
    {
        Player player = AddPlayer();
        QuizSaveGame original = SaveRecords.Full();
        original.gameModeSavedData[SaveRecords.ModeGuid(4)] = null!;
        Store(Convert.ToBase64String(BytePacking.Pack(original)!));

        QuizSaveGame read = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        Assert.Equal(0u, read.gameModeSavedData[SaveRecords.ModeGuid(4)].highScore);
        // The high score over all modes is the largest one, not a sum: the modes hold 1000 to
        // 1029, and the zeroed mode 4 doesn't affect it.
        Assert.Equal(1029u, read.GetAllModesStats().highScore);
        // Recording a game proves that the replacement entry really sits in the table: its count
        // goes from 0 to 1.
        read.RecordGameFinished(SaveRecords.ModeGuid(4), false, 10, 0, 1, 1, 0, DateTime.Now);
        Assert.Equal(1u, read.gameModeSavedData[SaveRecords.ModeGuid(4)].numOfGamesPlayed);
    }

    [Fact]
    public void OneStoredEntryUnderTwoModesLoadsAsTwoEntriesThatChangeApart()
    {
        Player player = AddPlayer();
        QuizSaveGame original = SaveRecords.Full(2);
        // Both modes now refer to one object, which packing stores once. If loading kept them
        // joined, the game recorded below for mode 1 would raise both counts to 2; mode 0 has to
        // stay at 1.
        original.gameModeSavedData[SaveRecords.ModeGuid(1)] = original.gameModeSavedData[SaveRecords.ModeGuid(0)];
        Store(Packed(original));

        QuizSaveGame read = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        read.RecordGameFinished(SaveRecords.ModeGuid(1), false, 10, 0, 1, 1, 0, DateTime.Now);
        Assert.Equal((1u, 2u), (read.gameModeSavedData[SaveRecords.ModeGuid(0)].numOfGamesPlayed, read.gameModeSavedData[SaveRecords.ModeGuid(1)].numOfGamesPlayed));
    }

    [Fact]
    public void OlderListOfPairsIsReadAndMergedByKey()
    {
        Player player = AddPlayer();
        var pairs = new List<KeyValuePair<string, ModeEntry>>
        {
            new KeyValuePair<string, ModeEntry>("World/Flags", new ModeEntry { highScore = 40, numOfGamesPlayed = 2 }),
            new KeyValuePair<string, ModeEntry>("World/Flags", new ModeEntry { highScore = 10, numOfGamesPlayed = 5 }),
            new KeyValuePair<string, ModeEntry>("World/Capitals", new ModeEntry { correctAnswers = 3 }),
        };
        var legacy = new LegacyRecord(v => v.AddValue("gameModeSavedData", pairs));
        byte[] packed = BytePacking.Pack(legacy)!;
        // Checks first that the packed bytes equal those of the reference formatter, so the load
        // below is tested on the true older format. Hexadecimal text makes a difference readable
        // in the failure message.
        Assert.Equal(Convert.ToHexString(Runtime.Tests.Utilities.Serialisation.ReferenceFormatter.Pack(legacy)), Convert.ToHexString(packed));
        Store(Convert.ToBase64String(packed));

        QuizSaveGame read = LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        // The repeated key keeps the larger of each number: score max(40, 10) = 40 and games
        // max(2, 5) = 5.
        Assert.Equal((40u, 5u), (read.gameModeSavedData["World/Flags"].highScore, read.gameModeSavedData["World/Flags"].numOfGamesPlayed));
        Assert.Equal(3UL, read.gameModeSavedData["World/Capitals"].correctAnswers);
    }

    private static string Text(byte[] bytes) => Convert.ToBase64String(bytes);

    private static string Packed(object graph) => Text(BytePacking.Pack(graph)!);

    /// <summary>
    /// The message is a fragment that must appear in the log, so it ties a case to the check meant
    /// to catch it and not just to any failure. The order matches the parameters of the theory.
    /// </summary>
    private static object[] Damaged(string name, string stored, string message) => new object[] { name, stored, message };

    // The older standard dictionary as the old formatter stored it, with the members the test chooses.
    private static LegacyRecord WithOlderTable(Action<global::System.Runtime.Serialization.SerializationInfo> members) =>
        new LegacyRecord(v => v.AddValue("gameModeSavedData", new LegacyCollection(typeof(Dictionary<string, ModeEntry>), members)));

    /// <summary>
    /// Builds a new array and entry on each call, so no two cases share objects.
    /// </summary>
    private static KeyValuePair<string, ModeEntry>[] OnePair() => new[] { new KeyValuePair<string, ModeEntry>("World/Flags", new ModeEntry { highScore = 8 }) };

    public static IEnumerable<object[]> DamagedStoredTexts()
    {
        // Done before the first Pack, since this static method runs without the host that a test
        // instance sets up.
        QuizSaveGame.AllowPackedTypes();
        byte[] good = BytePacking.Pack(SaveRecords.Full())!;
        yield return Damaged("not Base64", "%%% not base64 %%%", "not Base64 text");
        // 101 characters are 25 groups of four and one left over, which can't be valid Base64.
        yield return Damaged("Base64 cut short", Text(good)[..101], "not Base64 text");
        yield return Damaged("record cut in half", Text(good[..(good.Length / 2)]), "The packed record is damaged");
        yield return Damaged("record without its end", Text(good[..^1]), "The packed record is damaged");
        byte[] flipped = (byte[])good.Clone();
        // The record kind lies six bytes before the class name, ahead of a four-byte object id and
        // the one-byte length of the name. XOR with 0xFF inverts all its bits. The clone keeps the
        // good bytes intact for the next case.
        flipped[good.AsSpan().IndexOf("QuizSaveGame"u8) - 6] ^= 0xFF;
        yield return Damaged("flipped record kind", Text(flipped), "The packed record is damaged");
        byte[] huge = (byte[])good.Clone();
        int lengthAt = huge.AsSpan().IndexOf((byte)0x0F) + 5;
        // These four bytes, lowest first, read as 0x7FFFFFFF, or 2,147,483,647 elements. The
        // reader has to refuse the length before it tries to allocate such an array.
        huge[lengthAt] = 0xFF; huge[lengthAt + 1] = 0xFF; huge[lengthAt + 2] = 0xFF; huge[lengthAt + 3] = 0x7F;
        yield return Damaged("huge array length", Text(huge), "The packed record is damaged");
        yield return Damaged("foreign root class", Packed(new ModeEntry()), "holds GameModeSavedData where SaveGameBase belongs");
        yield return Damaged("mistyped value", Packed(new LegacyRecord(v => v.AddValue("numOfSessionsPlayed", -3))), "\"numOfSessionsPlayed\" holds Int32 instead of UInt32");
        QuizSaveGame cyclic = SaveRecords.Full();
        int head = Array.FindIndex(cyclic.gameModeSavedData._Buckets, b => b >= 0);
        // Takes the first bucket in use and makes the item at its head its own successor, so a
        // lookup that follows the chain without a check would never end.
        cyclic.gameModeSavedData._Next[cyclic.gameModeSavedData._Buckets[head]] = cyclic.gameModeSavedData._Buckets[head];
        yield return Damaged("cyclic chain", Packed(cyclic), "a bucket chain is broken or cyclic");
        var nested = new LegacyRecord(_ => { });
        for (int i = 0; i < 20000; i++)
        {
            // A new local in each round gives every lambda its own inner record. Capturing nested
            // directly would make them share one variable, which ends up holding the outermost
            // record.
            LegacyRecord inner = nested;
            nested = new LegacyRecord(v => v.AddValue("gameModeSavedData", inner));
        }

        yield return Damaged("records nested without end", Packed(nested), "nested more than 64 objects deep");
        QuizSaveGame duplicate = SaveRecords.Full();
        // The same key now stands in two slots of the table. Unlike repeated keys in an older list
        // of pairs, this is treated as damage and not merged.
        duplicate.gameModeSavedData._Keys[1] = duplicate.gameModeSavedData._Keys[0];
        yield return Damaged("duplicate mode key", Packed(duplicate), "is stored twice");

        // One changed reference makes two of the table's arrays one array: every later write through one changes the other.
        QuizSaveGame aliased = SaveRecords.Full();
        aliased.gameModeSavedData._Next = aliased.gameModeSavedData._HashCodes;
        yield return Damaged("next links are the hash codes", Packed(aliased), "_HashCodes and _Next are one and the same");
        var emptyAliased = new QuizSaveGame(new PlatformAccountId("p"));
        // The table has no entries, yet sharing must still be refused: the first mode added later
        // would write through both names into one array.
        emptyAliased.gameModeSavedData._Buckets = emptyAliased.gameModeSavedData._Next;
        yield return Damaged("empty table whose buckets are its next links", Packed(emptyAliased), "_Buckets and _Next are one and the same");

        // The older standard dictionary and list trust their stored counters.
        yield return Damaged("older dictionary of negative size", Packed(WithOlderTable(v =>
        {
            v.AddValue("Version", 1);
            // The third argument records the comparer under its interface type and not under the
            // concrete class of the default comparer.
            v.AddValue("Comparer", EqualityComparer<string>.Default, typeof(IEqualityComparer<string>));
            v.AddValue("HashSize", -5);
            v.AddValue("KeyValuePairs", OnePair());
        })), "Dictionary's HashSize is negative (-5)");
        yield return Damaged("older dictionary with a size and no pairs", Packed(WithOlderTable(v =>
        {
            v.AddValue("Version", 1);
            v.AddValue("Comparer", EqualityComparer<string>.Default, typeof(IEqualityComparer<string>));
            v.AddValue("HashSize", 3);
        })), "HashSize of 3 but no KeyValuePairs");
        yield return Damaged("older dictionary whose size is text", Packed(WithOlderTable(v =>
        {
            v.AddValue("Version", 1);
            v.AddValue("Comparer", EqualityComparer<string>.Default, typeof(IEqualityComparer<string>));
            // A counter is not converted from text, although an older entry's score given as the
            // text "12" is accepted.
            v.AddValue("HashSize", "3");
            v.AddValue("KeyValuePairs", OnePair());
        })), "Dictionary's HashSize holds String where Int32 belongs");
        yield return Damaged("older dictionary holding a key twice", Packed(WithOlderTable(v =>
        {
            v.AddValue("Version", 1);
            v.AddValue("Comparer", EqualityComparer<string>.Default, typeof(IEqualityComparer<string>));
            v.AddValue("HashSize", 3);
            // Two separate arrays supply equal keys. A real dictionary could not have held both,
            // so the record is refused where a list of pairs would be merged.
            v.AddValue("KeyValuePairs", new[] { OnePair()[0], OnePair()[0] });
        })), "hold the key World/Flags twice");
        yield return Damaged("older list longer than its items", Packed(new LegacyRecord(v => v.AddValue("gameModeSavedData",
            new LegacyCollection(typeof(List<KeyValuePair<string, ModeEntry>>), l =>
            {
                l.AddValue("_items", OnePair());
                // Claims five items over an array of one; trusting the size would mean reading
                // past the end of the array.
                l.AddValue("_size", 5);
                l.AddValue("_version", 1);
            })))), "List's _size is 5, but its _items hold 1");
    }

    [Theory]
    [MemberData(nameof(DamagedStoredTexts))]
    public void UnreadableRecordIsKeptAsideToldOnceAndReplacedByAFreshOne(string name, string stored, string message)
    {
        Store(stored);
        Player player = AddPlayer();
        // The load runs under a time limit, because some cases, such as the cyclic chain, could
        // otherwise hang the test run.
        QuizSaveGame record = WithinAMinute(() => LoadOrCreate(player));

        Assert.Equal(SavedDataLoadResult.Unreadable, player.saveData.LastLoadResult);
        // Prefers the exception's message to the entry's own text, and collects them all so that a
        // failed check shows what was logged.
        string[] said = host.Log.Select(entry => entry.Exception?.Message ?? entry.Message).ToArray();
        Assert.True(said.Any(line => line.Contains(message, StringComparison.Ordinal)), "The log says: " + string.Join(" | ", said));
        string aside = Assert.Single(SetAsideFiles());
        Assert.Equal(stored, File.ReadAllText(aside));
        // The damaged text also remains in the settings file's backup, so replacing the record
        // doesn't leave the set-aside file as the sole copy.
        Assert.Equal(stored, StoredSettingsBackup());
        Assert.True(player.saveData.IsUnreadableRecordNoticePending);
        Assert.Equal(new[] { player }, told);
        Assert.False(record.hasCompletedOnboarding);
        Assert.Same(record, player.saveData.saveGame);
        Assert.NotEqual(stored, StoredSettings.GetString(PlayerSavedData.cDataKey));

        // After the notice is acknowledged, the next load finds the fresh record that replaced the
        // damaged one: it reports Loaded and raises no second notice.
        player.saveData.AcknowledgeUnreadableRecordNotice();
        LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        Assert.False(player.saveData.IsUnreadableRecordNoticePending);
        Assert.Single(told);
        Assert.NotNull(name);
    }

    // A damaged record must be refused, never read without end.
    private static T WithinAMinute<T>(Func<T> work)
    {
        // Inside the namespace Scripts.Tests.System the bare name System means that namespace,
        // hence the global:: prefix. Wait returns false after a minute and leaves the work
        // running.
        var task = global::System.Threading.Tasks.Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), "Reading the damaged record did not finish.");
        return task.Result;
    }

    [Fact]
    public void OlderDictionaryClaimingAHugeSizeLoadsItsPairsAtTheCostOfItsPairs()
    {
        Store(Packed(WithOlderTable(v =>
        {
            v.AddValue("Version", 1);
            v.AddValue("Comparer", EqualityComparer<string>.Default, typeof(IEqualityComparer<string>));
            // One pair stands behind a claimed 500 million. Sizing a table by that number would
            // take about 2 GB for four-byte buckets alone.
            v.AddValue("HashSize", 500_000_000);
            v.AddValue("KeyValuePairs", OnePair());
        })));
        Player player = AddPlayer();
        // The counter covers the current thread, so LoadOrCreate is called directly here; inside
        // WithinAMinute its allocations would fall on another thread and be missed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        QuizSaveGame record = LoadOrCreate(player);
        long cost = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        Assert.Equal(8u, record.gameModeSavedData["World/Flags"].highScore);
        // 16 << 20 is 16,777,216 bytes (16 MB): ample for one pair and far below what the claimed
        // size would cost.
        Assert.True(cost < 16 << 20, "Loading took " + cost + " bytes.");
    }

    private string StoredSettingsBackup()
    {
        // Parsing the JSON undoes its escapes, so the result can be compared with the stored text
        // character by character.
        using var json = global::System.Text.Json.JsonDocument.Parse(File.ReadAllText(host.SettingsFile + ".bak"));
        return json.RootElement.GetProperty(PlayerSavedData.cDataKey).GetString()!;
    }

    [Fact]
    public void FailedWriteReportsFalseAndKeepsThePreviousRecord()
    {
        Player player = AddPlayer();
        QuizSaveGame first = SaveRecords.Full();
        Assert.True(Write(player, first));
        string before = File.ReadAllText(host.SettingsFile);
        string storedBefore = StoredSettings.GetString(PlayerSavedData.cDataKey);
        // A folder in the place of the temporary file makes the write fail before the real
        // settings file is touched.
        Directory.CreateDirectory(host.SettingsFile + ".tmp");

        QuizSaveGame second = SaveRecords.Full(3);
        Assert.False(Write(player, second));

        Assert.Equal(before, File.ReadAllText(host.SettingsFile));
        // The value in memory must fall back as well; otherwise a later save of any other setting
        // would carry the failed record to disk.
        Assert.Equal(storedBefore, StoredSettings.GetString(PlayerSavedData.cDataKey));
        Directory.Delete(host.SettingsFile + ".tmp");
        StoredSettings.Reload();
        player.saveData.saveGame = null;
        // Thirty modes come from the first record, while the failed one had three, so the count
        // tells which of them survived.
        Assert.Equal(30, LoadOrCreate(player).gameModeSavedData.Count);
    }

    [Fact]
    public void WriteMisuseRaisesTheDocumentedErrors()
    {
        Player player = AddPlayer();
        player.saveData.saveGame = null;
        Assert.Equal("Cannot write save game to disk - SaveGame is null!",
            Assert.Throws<InvalidOperationException>(() => player.saveData.WriteToDisk(null)).Message);
        player.saveData.saveGame = new UnmarkedRecord();
        Assert.Equal("Cannot write save game to disk - byte packing failed",
            Assert.Throws<InvalidOperationException>(() => player.saveData.WriteToDisk(null)).Message);
        // Neither failed attempt may leave anything under the key.
        Assert.Empty(StoredSettings.GetString(PlayerSavedData.cDataKey));
    }

    [Fact]
    public void DataFolderDecidesWhereTheRecordLives()
    {
        Player player = AddPlayer();
        Assert.True(Write(player, SaveRecords.Full()));
        Assert.Contains(PlayerSavedData.cDataKey, File.ReadAllText(host.SettingsFile));
        // The first host is still alive at this point. The new one moves the stored settings to
        // its own folder, and Absent shows that nothing of the first record stays behind in
        // memory.
        using var other = new SaveTestHost();
        Player elsewhere = other.Players.AddNewPlayer();
        LoadOrCreate(elsewhere);
        Assert.Equal(SavedDataLoadResult.Absent, elsewhere.saveData.LastLoadResult);
    }

    [Fact]
    public void SecondProcessFindsEveryModeByItsKey()
    {
        Player player = AddPlayer();
        Assert.True(Write(player, SaveRecords.Full()));
        string output = SecondProcessRunner.Run(host.DataFolder);
        // Trimming removes the carriage return that Windows puts before each line feed; with it,
        // the exact comparisons below would fail.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < 30; i++)
        {
            Assert.Contains(SaveRecords.ModeGuid(i) + "=" + (1000 + i), lines);
        }

        // The other process hashes text differently, so only a fixed hash could find the modes.
        string otherHash = lines.Single(line => line.StartsWith("hash=", StringComparison.Ordinal));
        Assert.NotEqual("hash=" + "probe".GetHashCode(), otherHash);
    }

    /// <summary>
    /// Serializable is not inherited from the base class, and this class doesn't carry it, which is
    /// what makes packing fail.
    /// </summary>
    private sealed class UnmarkedRecord : QuizSaveGame
    {
        public UnmarkedRecord() : base(new PlatformAccountId("x"))
        {
        }
    }
}
