namespace Orvane;

/// <summary>Keeps a device-wide block of bytes between runs.</summary>
public interface ISystemSavedData
{
    /// <summary>Whether a load is under way.</summary>
    bool IsCurrentlyLoading { get; }

    /// <summary>Whether a write is under way.</summary>
    bool IsCurrentlyWriting { get; }

    /// <summary>Hands back the bytes last stored: empty when none, null when the stored text is unreadable.</summary>
    void LoadSystemSavedData(Action<byte[]?> callback);

    /// <summary>Stores the bytes, then reports whether they were kept.</summary>
    void WriteSystemSavedData(byte[] bytesToSave, Action<bool>? callback);
}
