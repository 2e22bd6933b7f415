/*
 * Checks how the desktop platform module stores one block of player bytes in the settings file, as
 * Base64 text under a key. Load and Write drive the module through its callbacks and hand the
 * outcome straight back, so the tests depend on those callbacks running before the call returns.
 * The constructor subscribes to the four module events and records them in a shared list, which
 * shows both order and success. Several tests then damage, block or overfill the settings storage
 * and check what survives.
 */
using Engine.Settings;
using Orvane;
using Orvane.Players;
using Xunit;

namespace Runtime.Tests.Platform.Desktop;

public class PlayerSavedDataTests : PlatformTestBase
{
    private readonly List<string> events = new();

    public PlayerSavedDataTests()
    {
        // The base constructor has already started the systems, so the module exists here and its
        // events are heard from the first operation on.
        PlayerSavedData module = Platform.playerSavedData!;
        module.onLoadingStarted += () => events.Add("load started");
        module.onLoadingFinished += ok => events.Add("load finished " + ok);
        module.onWritingStarted += () => events.Add("write started");
        module.onWritingFinished += ok => events.Add("write finished " + ok);
    }

    private static PlayerSavedData Module => Platform.playerSavedData!;

    private static byte[]? Load(string account = "a")
    {
        // The marker byte tells a callback that delivered null from one that did not run: only the
        // first turns this into null.
        byte[]? loaded = new byte[] { 0xEE };
        Module.LoadPlayerSavedData(new PlatformAccountId(account), bytes => loaded = bytes);
        return loaded;
    }

    private static bool Write(byte[] bytes, string account = "a")
    {
        // Stays null until the callback answers, so a write that has not finished on return throws
        // at Value instead of passing as a failure.
        bool? result = null;
        Module.WritePlayerSavedData(new PlatformAccountId(account), bytes, ok => result = ok);
        return result!.Value;
    }

    [Fact]
    public void LoadingBeforeAnyWriteGivesAnEmptyBlockAndSucceeds()
    {
        Assert.Empty(Load()!);
        Assert.Equal(SavedDataLoadResult.Absent, Module.LastLoadResult);
        Assert.Equal(new[] { "load started", "load finished True" }, events);
        Assert.False(Module.IsCurrentlyLoading || Module.IsCurrentlyWriting);
    }

    [Fact]
    public void WrittenBytesAreStoredAsBase64UnderTheKeyAndReadBack()
    {
        byte[] bytes = { 0, 1, 2, 250, 255 };
        Assert.True(Write(bytes));
        Assert.Equal(Convert.ToBase64String(bytes), StoredSettings.GetString("GameSaveData"));
        // Reloading first makes the next read depend on what was saved, not on the value just set
        // in memory.
        StoredSettings.Reload();
        Assert.Equal(bytes, Load());
        Assert.Equal(SavedDataLoadResult.Loaded, Module.LastLoadResult);
    }

    [Fact]
    public void SecondWriteReplacesTheFirstAndEveryAccountSharesTheRecord()
    {
        Write(new byte[] { 1, 2, 3, 4 }, "first");
        Write(new byte[] { 9 }, "second");
        Assert.Equal(new byte[] { 9 }, Load("third"));
    }

    [Fact]
    public void TextThatIsNotBase64IsReportedUnreadableAndCanBeKeptAside()
    {
        StoredSettings.SetString("GameSaveData", "not*base64");
        Assert.Null(Load());
        Assert.Equal(SavedDataLoadResult.Unreadable, Module.LastLoadResult);
        Assert.Contains("load finished False", events);
        // Setting aside copies the text to a file in the data folder; the stored value stays in
        // place, as the last assertion shows.
        Assert.True(Module.SetAsideUnreadablePlayerSavedData(PlatformAccountId.Empty));
        Assert.Equal("not*base64", File.ReadAllText(Module.LastSetAsidePath!));
        Assert.Equal(Reset.DataFolder, Path.GetDirectoryName(Module.LastSetAsidePath));
        Assert.Equal("not*base64", StoredSettings.GetString("GameSaveData"));
    }

    [Fact]
    public void FailedSaveReportsFalseAndLeavesFileAndMemoryAsTheyWere()
    {
        Write(new byte[] { 7, 7 });
        string file = StoredSettings.FilePath;
        string before = File.ReadAllText(file);
        // A folder occupying the name of the temporary file makes the save fail while the settings
        // file itself stays readable.
        Directory.CreateDirectory(file + ".tmp");
        Assert.False(Write(new byte[] { 8 }));
        Assert.Contains("write finished False", events);
        Assert.Equal(before, File.ReadAllText(file));
        Assert.Equal(new byte[] { 7, 7 }, Load());
    }

    [Fact]
    public void BlockTooLargeForTheSettingsFileIsRefusedWithAnErrorAndTheOldOneKept()
    {
        Write(new byte[] { 7, 7 });
        // Base64 turns 3 bytes into 4 characters, so this is one group too many. With a limit of
        // 100, 100 / 4 * 3 + 3 gives 78 bytes, which encode to 104 characters.
        Assert.False(Write(new byte[StoredSettings.MaxValueLength / 4 * 3 + 3]));
        Assert.Contains("write finished False", events);
        Assert.Contains(Reset.Log, entry => entry.Level == Engine.Diagnostics.LogLevel.Error && entry.Message.Contains("more than the settings file can hold", StringComparison.Ordinal));
        StoredSettings.Reload();
        Assert.Equal(new byte[] { 7, 7 }, Load());
    }

    [Fact]
    public void SystemBlockHasItsOwnKey()
    {
        // The player block is written first and read last, so a shared key would show up as the
        // system's 2 replacing the 1.
        Write(new byte[] { 1 });
        bool stored = false;
        Platform.systemSavedData!.WriteSystemSavedData(new byte[] { 2 }, ok => stored = ok);
        byte[]? system = null;
        Platform.systemSavedData.LoadSystemSavedData(bytes => system = bytes);
        Assert.True(stored);
        Assert.Equal(new byte[] { 2 }, system);
        Assert.Equal(new byte[] { 1 }, Load());
        Assert.Equal(Convert.ToBase64String(new byte[] { 2 }), StoredSettings.GetString("SystemSaveData"));
    }
}
