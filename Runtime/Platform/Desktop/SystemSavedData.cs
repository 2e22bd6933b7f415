namespace Orvane;

/// <summary>A device-wide block, kept as Base64 text under the stored-settings key "SystemSaveData".</summary>
public class SystemSavedData : SavedDataModule, ISystemSavedData
{
    /// <summary>The stored-settings key of the block.</summary>
    public const string DataKey = "SystemSaveData";

    public SystemSavedData() : base(DataKey)
    {
    }

    /// <inheritdoc/>
    public void LoadSystemSavedData(Action<byte[]?> callback) => LoadBlock(callback);

    /// <inheritdoc/>
    public void WriteSystemSavedData(byte[] bytesToSave, Action<bool>? callback) => WriteBlock(bytesToSave, callback);
}
