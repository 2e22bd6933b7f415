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
        info.SetType(typeof(NoteRecord));
        info.AddValue("platformAccountId", "plain-id");
        info.AddValue("creationTime", new DateTime(2020, 2, 2));
        info.AddValue("note", "old");
    }
}

public class PlayerSaveDataTests : PlatformTestBase
{
    public PlayerSaveDataTests()
    {
        BytePacking.AllowType(typeof(NoteRecord));
    }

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
        Platform.playerSavedData!.WritePlayerSavedData(player.platformAccountId, BytePacking.Pack(new PlainTextAccountRecord())!, null);
        var loaded = (NoteRecord)Load(player).record!;
        Assert.Equal("plain-id", loaded.platformAccountId.id);
        Assert.Equal(new DateTime(2020, 2, 2), loaded.creationTime);
    }

    [Fact]
    public void EmptyStoredBytesLeaveTheRecordInMemory()
    {
        Player player = Players.AddNewPlayer();
        var record = new NoteRecord(player.platformAccountId);
        player.saveData.saveGame = record;
        Assert.Same(record, Load(player).record);
    }
}
