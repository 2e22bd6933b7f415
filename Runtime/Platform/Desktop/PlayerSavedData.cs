using Orvane.Players;

namespace Orvane;

/// <summary>The player's save record, kept as Base64 text under the stored-settings key "GameSaveData".</summary>
public class PlayerSavedData : SavedDataModule, IPlayerSavedData
{
    /// <summary>The stored-settings key of the record.</summary>
    public const string cDataKey = "GameSaveData";

    public PlayerSavedData() : base(cDataKey)
    {
    }

    /// <summary>Where the last unreadable record was kept aside, or null.</summary>
    public string? LastSetAsidePath { get; private set; }

    /// <summary>Hands back the stored record; every account reads the one record of the device.</summary>
    public void LoadPlayerSavedData(PlatformAccountId platformAccountId, Action<byte[]?> callback) => LoadBlock(callback);

    /// <summary>Replaces the stored record; every account writes the one record of the device.</summary>
    public void WritePlayerSavedData(PlatformAccountId platformAccountId, byte[] bytesToSave, Action<bool>? callback) =>
        WriteBlock(bytesToSave, callback);

    /// <inheritdoc/>
    public bool SetAsideUnreadablePlayerSavedData(PlatformAccountId platformAccountId)
    {
        LastSetAsidePath = block.SetAside();
        return LastSetAsidePath != null;
    }
}
