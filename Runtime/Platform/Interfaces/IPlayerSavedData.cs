using Orvane.Players;

namespace Orvane;

/// <summary>Keeps the player's save record between runs.</summary>
public interface IPlayerSavedData
{
    /// <summary>Whether a load is under way.</summary>
    bool IsCurrentlyLoading { get; }

    /// <summary>Whether a write is under way.</summary>
    bool IsCurrentlyWriting { get; }

    /// <summary>How the last load ended: nothing stored, a record read, or a stored record that could not be read.</summary>
    SavedDataLoadResult LastLoadResult { get; }

    /// <summary>Hands back the bytes last stored for the account: empty when none, null when the stored text is unreadable.</summary>
    void LoadPlayerSavedData(PlatformAccountId platformAccountId, Action<byte[]?> callback);

    /// <summary>Stores the bytes, then reports whether they were kept.</summary>
    void WritePlayerSavedData(PlatformAccountId platformAccountId, byte[] bytesToSave, Action<bool>? callback);

    /// <summary>Keeps a complete copy of the stored record beside the settings file, so a fresh record can replace it; false when that failed, and the record is then not replaced until a later write manages the copy.</summary>
    bool SetAsideUnreadablePlayerSavedData(PlatformAccountId platformAccountId);
}
