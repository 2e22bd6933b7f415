namespace Orvane.Players;

/// <summary>
/// Holds a player's save game, loads it from the platform's saved-data module and writes it back when asked.
/// A stored record that cannot be read is kept aside, reported once and treated as no record.
/// </summary>
public class PlayerSaveData : PlayerModule
{
    /// <summary>Localisation key of the message telling the player that the stored record could not be read.</summary>
    public const string UnreadableRecordMessageKey = "SaveData_UnreadableRecord";

    /// <summary>The English text of <see cref="UnreadableRecordMessageKey"/>.</summary>
    public const string UnreadableRecordMessage =
        "Your saved progress could not be read, so a new record has been started. The old record has been kept in the game's data folder.";

    /// <summary>Raised once when a stored record could not be read and was kept aside.</summary>
    public static event Action<Player>? OnUnreadableRecordFound;

    /// <summary>The player's record in memory, or null.</summary>
    public SaveGameBase? saveGame;

    public PlayerSaveData(Player parent) : base(parent)
    {
    }

    /// <summary>How the last load ended.</summary>
    public SavedDataLoadResult LastLoadResult { get; private set; }

    /// <summary>Whether the player still has to be told that the stored record could not be read.</summary>
    public bool IsUnreadableRecordNoticePending { get; private set; }

    /// <summary>Whether the platform's saved-data module is loading or writing, for any player.</summary>
    public static bool IsDiskOperationInProgress
    {
        get
        {
            IPlayerSavedData? module = Module;
            return module != null && (module.IsCurrentlyLoading || module.IsCurrentlyWriting);
        }
    }

    private static IPlayerSavedData? Module => Systems.Get<PlatformSystem>()?.playerSavedData;

    /// <summary>Forgets the class-wide listeners, for tests.</summary>
    public static void ResetForTests() => OnUnreadableRecordFound = null;

    /// <summary>Marks the unreadable-record notice as shown, so it is shown only once.</summary>
    public void AcknowledgeUnreadableRecordNotice() => IsUnreadableRecordNoticePending = false;

    /// <summary>Loads the stored record and calls back with the player and the record, or null when there is none.</summary>
    public void LoadFromDisk<T>(Action<Player, T?>? callback) where T : SaveGameBase
    {
        if (IsDiskOperationInProgress)
        {
            throw new InvalidOperationException("Cannot load save game from disk - disk operation already in progress");
        }

        IPlayerSavedData module = Module ?? throw new InvalidOperationException("Cannot load save game from disk - there is no saved-data module");
        module.LoadPlayerSavedData(parent.platformAccountId, bytes =>
        {
            if (bytes == null)
            {
                OnUnreadable(module);
            }
            else if (bytes.Length > 0)
            {
                SaveGameBase? unpacked = BytePacking.Unpack<SaveGameBase>(bytes);
                if (unpacked is T)
                {
                    saveGame = unpacked;
                    LastLoadResult = SavedDataLoadResult.Loaded;
                }
                else
                {
                    // A record of another class would be replaced by a fresh one, so it is kept aside like a damaged one.
                    if (unpacked != null)
                    {
                        Logging.LogError(LoggingCategories.OrvanePlayer, "The stored record is a " + unpacked.GetType().Name + ", not a " + typeof(T).Name + ".");
                    }

                    OnUnreadable(module);
                }
            }
            else
            {
                LastLoadResult = SavedDataLoadResult.Absent;
            }

            callback?.Invoke(parent, saveGame as T);
        });
    }

    /// <summary>Packs the record and hands it to the module; the callback hears whether it was stored.</summary>
    public void WriteToDisk(Action<bool>? callback)
    {
        if (saveGame == null)
        {
            throw new InvalidOperationException("Cannot write save game to disk - SaveGame is null!");
        }

        if (IsDiskOperationInProgress)
        {
            throw new InvalidOperationException("Cannot write save game to disk - disk operation already in progress");
        }

        byte[]? bytes = BytePacking.Pack(saveGame);
        if (bytes == null || bytes.Length == 0)
        {
            throw new InvalidOperationException("Cannot write save game to disk - byte packing failed");
        }

        IPlayerSavedData module = Module ?? throw new InvalidOperationException("Cannot write save game to disk - there is no saved-data module");
        module.WritePlayerSavedData(parent.platformAccountId, bytes, callback);
    }

    // The damaged record is copied aside before anything can overwrite it, and the player is told once. When no copy can
    // be made the module keeps the record where it is, so the notice holds either way.
    private void OnUnreadable(IPlayerSavedData module)
    {
        saveGame = null;
        LastLoadResult = SavedDataLoadResult.Unreadable;
        if (!module.SetAsideUnreadablePlayerSavedData(parent.platformAccountId))
        {
            Logging.LogError(LoggingCategories.OrvanePlayer, "The unreadable record could not be copied aside; it stays on disk, and a new record is kept in memory until a later save can copy it.");
        }

        if (!IsUnreadableRecordNoticePending)
        {
            IsUnreadableRecordNoticePending = true;
            OnUnreadableRecordFound?.Invoke(parent);
        }
    }
}
