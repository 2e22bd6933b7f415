/*
 * Tests the string settings kept in settings.json in the data folder, including what happens to
 * the user's data when files are damaged, missing, too large or cannot be written. Changes live in
 * memory until Save; Reload drops them and reads the file again, so tests that check the disk go
 * through one or both. A save keeps the previous file as ".bak", and a damaged file is copied to a
 * ".damaged-" name before anything replaces it. Many tests save twice, because only the second
 * save has a previous file to turn into a backup.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Settings;
using Xunit;

namespace Engine.Tests.Settings;

public class StoredSettingsTests : EngineTest
{
    /// <summary>
    /// The ".bak", ".tmp" and ".damaged-" names are all formed by adding to this path, so renaming
    /// the file affects every test that looks for one of them.
    /// </summary>
    private string SettingsFile => Path.Combine(DataFolder, "settings.json");

    [Theory]
    [InlineData("plain", "value")]
    [InlineData("ключ", "значение")]
    [InlineData("مفتاح", "قيمة 29")]
    [InlineData("emoji 🎉", "\"quotes\" \\ back\nnew line\t")]
    [InlineData("", "")]
    [InlineData("nul\0", "\u0001\u001F\u2028")]
    public void ValuesSurviveSaveAndReload(string key, string value)
    {
        StoredSettings.SetString(key, value);
        Assert.True(StoredSettings.Save());
        // Without the reload the values would come from memory and the file would not be tested.
        StoredSettings.Reload();
        Assert.True(StoredSettings.HasKey(key));
        Assert.Equal(value, StoredSettings.GetString(key, "fallback"));
    }

    [Fact]
    public void MissingKeyGivesFallbackAndDeleteRemoves()
    {
        Assert.Equal("fb", StoredSettings.GetString("k", "fb"));
        StoredSettings.SetString("k", "v");
        StoredSettings.SetString("j", "w");
        StoredSettings.DeleteKey("k");
        Assert.False(StoredSettings.HasKey("k"));
        StoredSettings.DeleteAll();
        Assert.False(StoredSettings.HasKey("j"));
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsBackup()
    {
        StoredSettings.SetString("k", "first");
        StoredSettings.Save();
        StoredSettings.SetString("k", "second");
        StoredSettings.Save();
        Assert.Contains("second", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
        Assert.Contains("first", File.ReadAllText(SettingsFile + ".bak"), StringComparison.Ordinal);
        // The temp file is only a step on the way to the new file and must be gone after a
        // successful save.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    /// <summary>
    /// Each case is damaged in its own way: broken syntax, an array at the root, a value that is
    /// not a string, an empty file, and an escape for an unpaired surrogate, which is valid JSON
    /// syntax but not valid text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": 5}")]
    [InlineData("")]
    [InlineData("{\"k\": \"\\ud800\"}")]
    public void DamagedFileFallsBackToBackupAndIsKeptAside(string damaged)
    {
        StoredSettings.SetString("k", "good");
        StoredSettings.Save();
        // Nothing has changed since the first save, yet this one still writes, which leaves "good"
        // in both the file and its backup.
        StoredSettings.Save();
        File.WriteAllText(SettingsFile, damaged);
        StoredSettings.Reload();

        Assert.Equal("good", StoredSettings.GetString("k", "lost"));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Warning);
        string aside = Assert.Single(Directory.GetFiles(DataFolder, "settings.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // Reload copies the damaged file and does not move it, so the original stays in place
        // until the next save.
        Assert.Equal(damaged, File.ReadAllText(SettingsFile));

        // The next save replaces the damaged file and leaves the good backup alone.
        StoredSettings.SetString("k", "newer");
        Assert.True(StoredSettings.Save());
        Assert.Contains("good", File.ReadAllText(SettingsFile + ".bak"), StringComparison.Ordinal);
    }

    [Fact]
    public void FileWithBytesThatAreNotUtf8FallsBackToBackup()
    {
        StoredSettings.SetString("k", "good");
        StoredSettings.Save();
        StoredSettings.Save();
        // The bytes form {"k":"..."} with a bad value: 0xC3 opens a two-byte UTF-8 sequence, but
        // 0x28 cannot continue one. A lenient decoder would put in a replacement character and
        // accept the file, so this passes only with strict decoding.
        File.WriteAllBytes(SettingsFile, [(byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']);
        StoredSettings.Reload();

        Assert.Equal("good", StoredSettings.GetString("k", "lost"));
        Assert.Single(Directory.GetFiles(DataFolder, "settings.json.damaged-*"));
    }

    [Fact]
    public void FailedSaveReturnsFalseLogsAndLeavesThePreviousFile()
    {
        StoredSettings.SetString("k", "kept");
        StoredSettings.Save();
        string before = File.ReadAllText(SettingsFile);

        // A folder in the temp file's place makes the write fail.
        Directory.CreateDirectory(SettingsFile + ".tmp");
        StoredSettings.SetString("k", "changed");
        Assert.False(StoredSettings.Save());
        // The write fails on the temp path, before the real file is touched, so its old content
        // survives whole.
        Assert.Equal(before, File.ReadAllText(SettingsFile));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void ChangingTheDataFolderReadsThatFoldersFile()
    {
        StoredSettings.SetString("k", "here");
        StoredSettings.Save();
        string other = Path.Combine(DataFolder, "other");
        Application.PersistentDataPath = other;
        // No Reload is called: changing the path is enough to drop the values in memory and look
        // in the new folder, and changing it back reads the first file again.
        Assert.False(StoredSettings.HasKey("k"));
        Application.PersistentDataPath = DataFolder;
        Assert.Equal("here", StoredSettings.GetString("k", ""));
    }

    // Attribute data cannot carry unpaired surrogates, so the text is made here.
    [Theory]
    [InlineData("a", 0xD800, "b")]
    [InlineData("a", 0xDC00, "")]
    [InlineData("", 0xDBFF, "")]
    public void TextWithUnpairedSurrogatesIsRefusedRatherThanChangedOnDisk(string before, int codeUnit, string after)
    {
        // The three cases give a high surrogate followed by "b", a low surrogate with no high one
        // before it, and a high surrogate at the very end of the text.
        string odd = before + (char)codeUnit + after;
        Assert.Throws<ArgumentException>(() => StoredSettings.SetString(odd, "v"));
        Assert.Throws<ArgumentException>(() => StoredSettings.SetString("k", odd));
        // The second refused call used the valid key "k", so a refusal must leave no entry behind.
        Assert.False(StoredSettings.HasKey("k"));
    }

    [Fact]
    public void MissingFileWithBackupReadsTheBackup()
    {
        StoredSettings.SetString("k", "old");
        StoredSettings.Save();
        StoredSettings.Save();
        File.Delete(SettingsFile);
        StoredSettings.Reload();
        Assert.Equal("old", StoredSettings.GetString("k", "lost"));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Warning);
    }

    [Fact]
    public void BothFilesDamagedStartsEmptyWithAnError()
    {
        // Neither file comes from Save, so there is no good copy anywhere and the result is an
        // error, not the warning given when a backup stands in.
        File.WriteAllText(SettingsFile, "{");
        File.WriteAllText(SettingsFile + ".bak", "}");
        StoredSettings.Reload();
        Assert.False(StoredSettings.HasKey("k"));
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error);
        Assert.True(File.Exists(SettingsFile + ".bak"));
    }

    [Fact]
    public void FileStartingWithAByteOrderMarkIsRead()
    {
        // EF BB BF is the UTF-8 byte order mark, which a JSON parser may reject. It must be
        // skipped, with no damaged copy made and nothing logged as a warning or error.
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. "{\"k\": \"with mark\"}"u8]);
        StoredSettings.Reload();
        Assert.Equal("with mark", StoredSettings.GetString("k", "lost"));
        Assert.Empty(Directory.GetFiles(DataFolder, "settings.json.damaged-*"));
        Assert.Equal(0, CountLog(LogLevel.Warning) + CountLog(LogLevel.Error));
    }

    [Fact]
    public void BackupStandingInForADamagedFileIsLogged()
    {
        StoredSettings.SetString("k", "good");
        StoredSettings.Save();
        StoredSettings.Save();
        File.WriteAllText(SettingsFile, "{");
        StoredSettings.Reload();
        Assert.Equal("good", StoredSettings.GetString("k", "lost"));
        // The flag stays false because the backup supplied the values, even though the main file
        // is damaged.
        Assert.False(StoredSettings.IsDamagedWithoutBackup);
        Assert.Contains(Log, entry => entry.Message.Contains("Read the settings backup", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamagedFileWithoutAUsableBackupIsToldAsSuch(bool damagedBackup)
    {
        // The text stops inside a string, as a file cut short would.
        File.WriteAllText(SettingsFile, "{\"k\": \"cut");
        if (damagedBackup)
        {
            File.WriteAllText(SettingsFile + ".bak", "]");
        }

        StoredSettings.Reload();
        Assert.False(StoredSettings.HasKey("k"));
        Assert.True(StoredSettings.IsDamagedWithoutBackup);
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error);
        string aside = Assert.Single(Directory.GetFiles(DataFolder, "settings.json.damaged-*"));
        // The reported path must be that of the copy really on disk, so that it can be shown to
        // the user.
        Assert.Equal(aside, StoredSettings.DamagedCopyPath);
        Assert.Equal("{\"k\": \"cut", File.ReadAllText(aside));
    }

    [Fact]
    public void DamagedFileThatCannotBeCopiedAsideIsNeverReplaced()
    {
        const string damaged = "{\"record\": \"only copy";
        File.WriteAllText(SettingsFile, damaged);
        var disk = new NearlyFullDisk(10);
        // The hook has to be in place before Reload, which is when the copy is first tried. The
        // damaged text is 21 bytes, so ten are written and then the write fails.
        StoredSettings.CreateFile = disk.Create;
        StoredSettings.Reload();
        StoredSettings.SetString("k", "new");

        // Saving now would destroy the only copy of the damaged data, so it is refused, and "new"
        // stays in memory for the later save.
        Assert.False(StoredSettings.Save());
        Assert.Equal(damaged, File.ReadAllText(SettingsFile));
        Assert.Null(StoredSettings.DamagedCopyPath);
        Assert.Empty(Directory.GetFiles(DataFolder, "settings.json.damaged-*"));
        Assert.DoesNotContain(Log, entry => entry.Message.Contains("kept it as", StringComparison.Ordinal));
        // The half-written copy must be removed as well, leaving the damaged original as the only
        // file.
        Assert.Equal(new[] { SettingsFile }, Directory.GetFiles(DataFolder));

        // With room again, the next save copies the damaged file first.
        disk.FreeBytes = 1 << 20;
        Assert.True(StoredSettings.Save());
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder, "settings.json.damaged-*"))));
        StoredSettings.Reload();
        Assert.Equal("new", StoredSettings.GetString("k"));
    }

    [Fact]
    public void NewFileThatDoesNotFitLeavesNothingBehind()
    {
        StoredSettings.CreateFile = new NearlyFullDisk(3).Create;
        string path = Path.Combine(DataFolder, "copy.txt");
        // Three of the five bytes reach the disk before the exception. The call has to delete that
        // partial file and return the exception's message as the problem.
        Assert.False(StoredSettings.TryWriteNewFile(path, "12345"u8.ToArray(), out string? problem));
        Assert.Contains("No space", problem);
        Assert.Empty(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void TextLongerThanTheLimitIsRefusedOnWrite()
    {
        string longest = new string('a', StoredSettings.MaxValueLength);
        // Text of exactly the maximum length is accepted and one character more is refused. The
        // same limit holds for keys, and a refused value leaves the stored one unchanged.
        StoredSettings.SetString("k", longest);
        ArgumentException error = Assert.Throws<ArgumentException>(() => StoredSettings.SetString("k", longest + "a"));
        Assert.Contains(StoredSettings.MaxValueLength.ToString(global::System.Globalization.CultureInfo.InvariantCulture), error.Message);
        Assert.Equal(longest, StoredSettings.GetString("k"));
        Assert.Throws<ArgumentException>(() => StoredSettings.SetString(longest + "a", "v"));
    }

    [Fact]
    public void SettingsThatWouldMakeTooLargeAFileAreNotSaved()
    {
        StoredSettings.SetString("k", "kept");
        Assert.True(StoredSettings.Save());
        string before = File.ReadAllText(SettingsFile);
        // Each control character is written as six bytes, so one value of the longest length passes the file's limit.
        StoredSettings.SetString("big", new string('\u0001', StoredSettings.MaxValueLength));

        // The size is refused before the real file is replaced, so the last good save stays and no
        // temp file is left.
        Assert.False(StoredSettings.Save());
        Assert.Contains(Log, entry => entry.Level == LogLevel.Error && entry.Message.Contains("more than", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(SettingsFile));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void FileLargerThanTheLimitIsNotReadAndTheBackupStandsIn()
    {
        StoredSettings.SetString("k", "good");
        StoredSettings.Save();
        StoredSettings.Save();
        using (var huge = new FileStream(SettingsFile, FileMode.Create))
        {
            huge.Write("{\"k\": \""u8);
            // SetLength makes the file one byte too long without writing all that content, and the
            // using block closes it before Reload opens it.
            huge.SetLength(StoredSettings.MaxFileBytes + 1L);
        }

        StoredSettings.Reload();
        Assert.Equal("good", StoredSettings.GetString("k", "lost"));
        Assert.Contains(Log, entry => entry.Message.Contains("more than the", StringComparison.Ordinal));
    }
}
