namespace Orvane;

/// <summary>A module keeping one block of bytes in the stored settings, with its load and write events.</summary>
public abstract class SavedDataModule : PlatformSystem.Module
{
    /// <summary>The block under the module's key.</summary>
    protected readonly StoredSettingsBlock block;

    /// <summary>A module keeping its block under <paramref name="key"/>.</summary>
    protected SavedDataModule(string key)
    {
        block = new StoredSettingsBlock(key);
    }

    public event Action? onLoadingStarted;

    public event Action? onWritingStarted;

    public event Action<bool>? onLoadingFinished;

    public event Action<bool>? onWritingFinished;

    /// <summary>Always false: a load finishes before it returns.</summary>
    public bool IsCurrentlyLoading => false;

    /// <summary>Always false: a write finishes before it returns.</summary>
    public bool IsCurrentlyWriting => false;

    /// <summary>How the last load ended.</summary>
    public SavedDataLoadResult LastLoadResult { get; private set; }

    /// <summary>Loads the block and hands it to <paramref name="callback"/>: empty when none, null when unreadable.</summary>
    protected void LoadBlock(Action<byte[]?>? callback)
    {
        onLoadingStarted?.Invoke();
        byte[]? bytes = block.Load(out SavedDataLoadResult result);
        LastLoadResult = result;
        callback?.Invoke(bytes);
        onLoadingFinished?.Invoke(result != SavedDataLoadResult.Unreadable);
    }

    /// <summary>Stores the block and reports to <paramref name="callback"/> whether it was kept.</summary>
    protected void WriteBlock(byte[] bytesToSave, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(bytesToSave);
        onWritingStarted?.Invoke();
        bool stored = block.Write(bytesToSave);
        callback?.Invoke(stored);
        onWritingFinished?.Invoke(stored);
    }
}
