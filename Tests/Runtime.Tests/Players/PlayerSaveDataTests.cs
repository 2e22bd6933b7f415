/*
 * Tests saving and loading a player's game record, from the record object through BytePacking to
 * the platform's saved-data module and back. The small record classes supply the cases: a normal
 * record, one with its account in an older form, and one of an unrelated class. LoadFromDisk
 * reports through a callback with the player and the record, and the private Load helper returns
 * that pair. A load can also replace, clear or keep the record held in memory, and the tests tell
 * these apart by what they leave in saveGame beforehand.
 */
using System.Runtime.Serialization;
using Orvane;
using Orvane.Players;
using Runtime.Tests.Platform;
using Xunit;

namespace Runtime.Tests.Players;

[Serializable]
public sealed class NoteRecord : SaveGameBase
{
    public string note = "";

    public NoteRecord(PlatformAccountId accountId) : base(accountId)
    {
    }

    /// <summary>
    /// Called when a stored record is rebuilt. Walking the entries instead of asking for "note" by
    /// name lets data without that entry load with the field's initial value, where GetString would
    /// throw.
    /// </summary>
    private NoteRecord(SerializationInfo values, StreamingContext context) : base(values, context)
    {
        foreach (SerializationEntry entry in values)
        {
            if (entry.Name == "note")
            {
                note = (string)entry.Value!;
            }
        }
    }

    public override void GetObjectData(SerializationInfo values, StreamingContext context)
    {
        // The base class adds the account and creation time that its own constructor reads back;
        // without this call they would be lost.
        base.GetObjectData(values, context);
        values.AddValue("note", note);
    }

    public override void Reset() => note = "";
}

/// <summary>Stores its account identifier as plain text, as an older layout did.</summary>
[Serializable]
public sealed class PlainTextAccountRecord : ISerializable
{
    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        // Names NoteRecord as the stored type, so unpacking these bytes produces a NoteRecord and
        // not this class.
        info.SetType(typeof(NoteRecord));
        // A bare string stands where a current record holds an identifier object, so the base
        // constructor has to accept both.
        info.AddValue("platformAccountId", "plain-id");
        info.AddValue("creationTime", new DateTime(2020, 2, 2));
        info.AddValue("note", "old");
    }
}

/// <summary>
/// Shares only the base class with NoteRecord, so a stored NoteRecord cannot be handed out as one
/// of these.
/// </summary>
[Serializable]
public sealed class OtherRecord : SaveGameBase
{
    public OtherRecord()
    {
    }

    private OtherRecord(SerializationInfo values, StreamingContext context) : base(values, context)
    {
    }

    public override void Reset()
    {
    }
}

public class PlayerSaveDataTests : PlatformTestBase
{
    public PlayerSaveDataTests()
    {
        // NoteRecord is declared in the tests, so it has to be registered with BytePacking before
        // a stored one can be unpacked.
        BytePacking.AllowType(typeof(NoteRecord));
    }

    /// <summary>
    /// Relies on the callback running before LoadFromDisk returns; otherwise the player in the
    /// result is null. Asking for SaveGameBase accepts whichever record class was stored.
    /// </summary>
    private static (Player player, SaveGameBase? record) Load(Player player)
    {
        (Player, SaveGameBase?) heard = default;
        player.saveData.LoadFromDisk<SaveGameBase>((p, record) => heard = (p, record));
        return heard;
    }

    [Fact]
    public void LoadingWhenNothingWasStoredCallsBackWithThePlayerAndNoRecord()
    {
        Player player = Players.AddNewPlayer();
        (Player heardPlayer, SaveGameBase? record) = Load(player);
        Assert.Same(player, heardPlayer);
        Assert.Null(record);
        Assert.Equal(SavedDataLoadResult.Absent, player.saveData.LastLoadResult);
    }

    [Fact]
    public void WrittenRecordLoadsWithTheSameAccountAndCreationTime()
    {
        Player player = Players.AddNewPlayer();
        var record = new NoteRecord(player.platformAccountId) { note = "hello" };
        player.saveData.saveGame = record;
        bool stored = false;
        player.saveData.WriteToDisk(ok => stored = ok);
        // Clearing memory first proves that the record comes from storage, since a load that finds
        // nothing returns the one in memory.
        player.saveData.saveGame = null;
        var loaded = (NoteRecord)Load(player).record!;
        Assert.True(stored);
        Assert.Equal(record.platformAccountId, loaded.platformAccountId);
        Assert.Equal(record.creationTime, loaded.creationTime);
        Assert.Equal("hello", loaded.note);
    }

    [Fact]
    public void AccountStoredAsPlainTextIsRestored()
    {
        Player player = Players.AddNewPlayer();
        // Goes straight to the platform module, because saveGame can hold only a SaveGameBase and
        // this older layout is not one.
        Platform.playerSavedData!.WritePlayerSavedData(player.platformAccountId, BytePacking.Pack(new PlainTextAccountRecord())!, null);
        var loaded = (NoteRecord)Load(player).record!;
        Assert.Equal("plain-id", loaded.platformAccountId.id);
        Assert.Equal(new DateTime(2020, 2, 2), loaded.creationTime);
    }

    [Fact]
    public void StoredRecordOfAnotherClassIsKeptAsideAndReadAsNone()
    {
        Player player = Players.AddNewPlayer();
        var told = new List<Player>();
        PlayerSaveData.OnUnreadableRecordFound += told.Add;
        player.saveData.saveGame = new NoteRecord(player.platformAccountId) { note = "kept" };
        player.saveData.WriteToDisk(null);
        // Captured before the load, to compare with the file that the unreadable record is copied
        // to.
        string stored = Engine.Settings.StoredSettings.GetString(PlayerSavedData.cDataKey);

        // Starts as a real object so that the null check proves the callback ran and delivered no
        // record.
        var heard = new OtherRecord();
        player.saveData.LoadFromDisk<OtherRecord>((_, record) => heard = record);

        Assert.Null(heard);
        // An unreadable record also clears the one in memory, unlike an absent one, which leaves
        // it alone.
        Assert.Null(player.saveData.saveGame);
        Assert.Equal(SavedDataLoadResult.Unreadable, player.saveData.LastLoadResult);
        Assert.Equal(new[] { player }, told);
        Assert.Equal(stored, File.ReadAllText(Platform.playerSavedData!.LastSetAsidePath!));
    }

    /// <summary>A saved-data module that is still busy loading, as a module finishing in a later frame would be.</summary>
    private sealed class LoadingModule : PlayerSavedData, IPlayerSavedData
    {
        /// <summary>
        /// Naming IPlayerSavedData again on the class makes calls through the interface reach this
        /// property. Through a PlayerSavedData reference the base property would still answer.
        /// </summary>
        public new bool IsCurrentlyLoading => true;
    }

    [Fact]
    public void NeitherWritingNorLoadingStartsWhileALoadIsUnderWay()
    {
        Player player = Players.AddNewPlayer();
        // With a record present, the refusal to write can only come from the operation in
        // progress.
        player.saveData.saveGame = new NoteRecord(player.platformAccountId);
        // Swaps the module through reflection after start-up, leaving the rest of the platform as
        // it was.
        typeof(PlatformSystem).GetProperty(nameof(PlatformSystem.playerSavedData))!.SetValue(Platform, new LoadingModule());
        Assert.True(PlayerSaveData.IsDiskOperationInProgress);

        var write = Assert.Throws<InvalidOperationException>(() => player.saveData.WriteToDisk(null));
        Assert.Equal("Cannot write save game to disk - disk operation already in progress", write.Message);
        var load = Assert.Throws<InvalidOperationException>(() => player.saveData.LoadFromDisk<NoteRecord>(null));
        Assert.Equal("Cannot load save game from disk - disk operation already in progress", load.Message);
        Assert.Empty(Engine.Settings.StoredSettings.GetString(PlayerSavedData.cDataKey));
    }

    [Fact]
    public void EmptyStoredBytesLeaveTheRecordInMemory()
    {
        Player player = Players.AddNewPlayer();
        var record = new NoteRecord(player.platformAccountId);
        player.saveData.saveGame = record;
        // Nothing has been stored, so the callback receives the record already in memory rather
        // than null.
        Assert.Same(record, Load(player).record);
    }
}
