/*
 * Follows an unreadable player record through loading and saving while the disk runs out of space.
 * A test stores the damaged data first, then limits the space, either with NearlyFullDisk behind
 * StoredSettings.CreateFile or with a small mounted file system. LoadOrCreate must then give a
 * fresh record and flag the old one, and Write must fail without touching it. Once there is room,
 * the same Write has to set the old data aside in a file and store the new record. Reloading the
 * settings and clearing saveGame then makes the final load come from disk.
 */
using Engine.Settings;
using Engine.Tests.Settings;
using Orvane;
using Orvane.Players;
using Xunit;

namespace Scripts.Tests.System;

/// <summary>An unreadable record on a disk with little room left: it is never lost, and what the player is told holds.</summary>
public class QuizSaveGameFullDiskTests : IDisposable
{
    /// <summary>
    /// These are 28 ASCII characters and so 28 bytes, a length that the case with 28 free bytes
    /// relies on. None of them is escaped in JSON, so the text can also be found by a plain search
    /// of the settings file.
    /// </summary>
    private const string Damaged = "%%% an unreadable record %%%";

    private readonly SaveTestHost host = new SaveTestHost();

    public void Dispose() => host.Dispose();

    private static QuizSaveGame LoadOrCreate(Player player)
    {
        // The callback has to run before LoadOrCreate returns; otherwise null is handed on.
        QuizSaveGame? record = null;
        QuizSaveGame.LoadOrCreate(player, loaded => record = loaded);
        return record!;
    }

    private static bool Write(Player player)
    {
        bool? result = null;
        player.saveData.WriteToDisk(stored => result = stored);
        // Throws if the callback has not run, so a write that never reports cannot pass for a
        // failed one.
        return result!.Value;
    }

    private string[] Files() => Directory.GetFiles(host.DataFolder);

    private string[] SetAsideFiles() => Directory.GetFiles(host.DataFolder, "GameSaveData.unreadable-*.txt");

    private string StoredOnDisk()
    {
        // Reads the file itself, because StoredSettings could answer from memory. The global
        // prefix is needed as System alone means Scripts.Tests.System here.
        using var json = global::System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(host.SettingsFile));
        return json.RootElement.TryGetProperty(PlayerSavedData.cDataKey, out var value) ? value.GetString()! : "";
    }

    // What the notice says must hold: the old record is in a file of the data folder, whole.
    private void AssertTheOldRecordIsKept(string record)
    {
        // Ties the check to the wording shown to the player: if the message changes, what is
        // asserted below must be looked at again.
        Assert.Contains("The old record has been kept in the game's data folder", PlayerSaveData.UnreadableRecordMessage);
        // Any file will do: with no room for a copy, the untouched settings file is the one that
        // keeps the record.
        Assert.Contains(Files(), file => File.ReadAllText(file).Contains(record, StringComparison.Ordinal));
        Assert.DoesNotContain(Files(), file => file.EndsWith(".part", StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal));
        // A copy that exists must be complete, as a cut one would break the promise; with no copy
        // the loop checks nothing.
        foreach (string aside in SetAsideFiles())
        {
            Assert.Equal(record, File.ReadAllText(aside));
        }
    }

    // 0 and 10 bytes leave no room for the copy; 28 fits the copy exactly, but not the settings file after it.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(28)]
    [InlineData(60)]
    public void UnreadableRecordSurvivesADiskWithoutRoomAndIsReplacedOnceThereIsRoom(long freeBytes)
    {
        // The damaged record is saved before the limit is installed, since it would not fit
        // afterwards.
        StoredSettings.SetString(PlayerSavedData.cDataKey, Damaged);
        Assert.True(StoredSettings.Save());
        var disk = new NearlyFullDisk(freeBytes);
        StoredSettings.CreateFile = disk.Create;
        var told = new List<Player>();
        PlayerSaveData.OnUnreadableRecordFound += told.Add;

        Player player = host.Players.AddNewPlayer();
        QuizSaveGame fresh = LoadOrCreate(player);

        Assert.Equal(SavedDataLoadResult.Unreadable, player.saveData.LastLoadResult);
        Assert.True(player.saveData.IsUnreadableRecordNoticePending);
        Assert.Equal(new[] { player }, told);
        Assert.Same(fresh, player.saveData.saveGame);
        // The old record must stand both on disk and in the settings in memory, or a later save of
        // some other setting would wipe it out.
        Assert.Equal(Damaged, StoredOnDisk());
        Assert.Equal(Damaged, StoredSettings.GetString(PlayerSavedData.cDataKey));
        AssertTheOldRecordIsKept(Damaged);
        // Taken from the folder, not from the row: whichever way the space falls, the log may
        // claim a kept copy only if there is one.
        bool copied = SetAsideFiles().Length == 1;
        Assert.Equal(copied, host.Log.Any(entry => entry.Message.Contains("was kept in", StringComparison.Ordinal)));

        // Later saves keep failing while there is no room, and never replace the old record.
        fresh.numOfSessionsPlayed = 5;
        // Fails in the 60-byte case too: the copy leaves 32 bytes, too few for the settings file.
        Assert.False(Write(player));
        Assert.Equal(Damaged, StoredOnDisk());
        AssertTheOldRecordIsKept(Damaged);

        disk.FreeBytes = 1 << 20;
        // The same player writes again without a reload, so the failed attempts must have left the
        // fresh record ready to store.
        Assert.True(Write(player));
        // Exactly one copy, even where an earlier attempt had already made it.
        Assert.Equal(Damaged, File.ReadAllText(Assert.Single(SetAsideFiles())));
        StoredSettings.Reload();
        // Dropping the record in memory makes the next load read what was stored, and the 5 set
        // above proves it is the new record.
        player.saveData.saveGame = null;
        Assert.Equal(5u, LoadOrCreate(player).numOfSessionsPlayed);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
        // The later, healthy load must not announce the unreadable record a second time.
        Assert.Single(told);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RecordLostWithADamagedSettingsFileIsToldAsUnreadableAndTheFileKept(bool diskFull)
    {
        // The JSON stops inside a string, so the settings file as a whole cannot be parsed, unlike
        // the test above, where only the value is bad.
        const string damagedFile = "{\"GameSaveData\": \"AAEAAAD/////AQAA";
        File.WriteAllText(host.SettingsFile, damagedFile);
        StoredSettings.Reload();
        var disk = new NearlyFullDisk(diskFull ? 0 : 1 << 20);
        StoredSettings.CreateFile = disk.Create;
        Player player = host.Players.AddNewPlayer();
        QuizSaveGame fresh = LoadOrCreate(player);

        Assert.Equal(SavedDataLoadResult.Unreadable, player.saveData.LastLoadResult);
        Assert.True(player.saveData.IsUnreadableRecordNoticePending);
        Assert.Same(fresh, player.saveData.saveGame);
        AssertTheOldRecordIsKept(damagedFile);
        if (diskFull)
        {
            // With no room at all, the damaged file has to stay in place, with no partial copy
            // beside it.
            Assert.Equal(damagedFile, File.ReadAllText(host.SettingsFile));
            Assert.Equal(new[] { host.SettingsFile }, Files());
            disk.FreeBytes = 1 << 20;
            Assert.True(Write(player));
        }

        // With room, no Write was called: loading alone must have kept the damaged file and stored
        // a new record, or the load below would not report Loaded.
        Assert.Equal(damagedFile, File.ReadAllText(StoredSettings.DamagedCopyPath!));
        StoredSettings.Reload();
        player.saveData.saveGame = null;
        LoadOrCreate(player);
        Assert.Equal(SavedDataLoadResult.Loaded, player.saveData.LastLoadResult);
    }

    // The same on a real, tiny file system, where the tests may mount one (as root on Linux); elsewhere the injected
    // disk above stands in.
    [Fact]
    public void OnARealFullFileSystemTheUnreadableRecordSurvivesAndIsCopiedOnceThereIsRoom()
    {
        string mount = Path.Combine(host.DataFolder, "tiny");
        Directory.CreateDirectory(mount);
        // The conditions are tested from left to right, so mount is tried only as root on Linux.
        // Where it isn't possible the test returns and passes without checking anything.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount) != 0)
        {
            return;
        }

        try
        {
            // Declared inside the try, so it is disposed before the finally block detaches the
            // mount.
            using var tiny = new SaveTestHost(mount, keepFolder: true);
            StoredSettings.SetString(PlayerSavedData.cDataKey, Damaged);
            Assert.True(StoredSettings.Save());
            string filler = Path.Combine(mount, "filler");
            // Filled only after the damaged record is saved, so that the settings file exists and
            // no space is left beside it.
            Fill(filler);
            string before = File.ReadAllText(tiny.SettingsFile);

            Player player = tiny.Players.AddNewPlayer();
            QuizSaveGame fresh = LoadOrCreate(player);
            Assert.Equal(SavedDataLoadResult.Unreadable, player.saveData.LastLoadResult);
            Assert.True(player.saveData.IsUnreadableRecordNoticePending);
            Assert.Equal(before, File.ReadAllText(tiny.SettingsFile));
            // Nothing but these two files may remain, so a failed copy has to clean up after
            // itself.
            Assert.Equal(new[] { filler, tiny.SettingsFile }.OrderBy(f => f), Directory.GetFiles(mount).OrderBy(f => f));
            Assert.DoesNotContain(tiny.Log, entry => entry.Message.Contains("was kept in", StringComparison.Ordinal));
            fresh.numOfSessionsPlayed = 9;
            Assert.False(Write(player));
            Assert.Equal(before, File.ReadAllText(tiny.SettingsFile));

            File.Delete(filler);
            Assert.True(Write(player));
            Assert.Equal(Damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(mount, "GameSaveData.unreadable-*.txt"))));
            StoredSettings.Reload();
            player.saveData.saveGame = null;
            Assert.Equal(9u, LoadOrCreate(player).numOfSessionsPlayed);
        }
        finally
        {
            Run("umount", "-l", mount);
        }
    }

    /// <summary>
    /// Writes until the file system refuses. A buffer size of 1 turns off the stream's own
    /// buffering, so the error comes from the Write call and not later. The final single byte uses
    /// up a gap too small for a 512-byte block, and a refusal there just means the disk is already
    /// full.
    /// </summary>
    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        var block = new byte[512];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
        }

        try
        {
            stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns the exit code, or -1 when the program cannot be started, so a missing mount command
    /// counts as a failed mount and the caller skips its test.
    /// </summary>
    private static int Run(string program, params string[] arguments)
    {
        var start = new global::System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = global::System.Diagnostics.Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (global::System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
