using Engine.Audio;
using Engine.Objects;

namespace Orvane.Audio;

/// <summary>
/// One piece of music at a time: its clips one after another, in sequence or in shuffled order, without end, at the
/// piece's volume times a master volume that is 0 until the game sets it.
/// </summary>
public partial class MusicSystem : Systems.System
{
    /// <summary>The one source, on the persistent object "MusicSystem"; none before the scene objects exist.</summary>
    public AudioSource? source;

    private float masterVolume;
    private int timeSamplesLastFrame;
    private List<int>? shuffledIndexes;
    private bool isSuspended;
    private Hardware? hardware;

    /// <summary>The music asked for last, until stopped; none at first.</summary>
    public MusicConfig? currentMusic { get; private set; }

    /// <summary>The clip playing: its index in the clips, or for random order its place in the shuffled order.</summary>
    public int currentClipIndex { get; private set; }

    /// <summary>The current permutation of clip indexes of a random-order piece.</summary>
    public IReadOnlyList<int>? ShuffledIndexes => shuffledIndexes;

    /// <summary>Whether the application is suspended, which holds the clips where they are.</summary>
    public bool IsSuspended => isSuspended;

    /// <summary>Sets the master volume, clamped to 0..1, at once for the music playing; 0 (silent) until first set.</summary>
    public void SetMasterVolume(float volume)
    {
        masterVolume = Math.Clamp(volume, 0f, 1f);
        if (source != null && source.IsAlive && source.IsPlaying && currentMusic != null)
        {
            source.Volume = masterVolume * currentMusic.volume;
        }
    }

    /// <summary>The master volume, 0 to 1.</summary>
    public float GetMasterVolume() => masterVolume;

    /// <inheritdoc/>
    public override void Setup()
    {
        hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (hardware != null)
        {
            hardware.onGameSuspended += OnGameSuspended;
            hardware.onGameResumed += OnGameResumed;
        }
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        var host = new GameObject("MusicSystem");
        EngineObject.DontDestroyOnLoad(host);
        source = host.AddComponent<AudioSource>();
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (hardware != null)
        {
            hardware.onGameSuspended -= OnGameSuspended;
            hardware.onGameResumed -= OnGameResumed;
            hardware = null;
        }
        if (source != null && source.IsAlive)
        {
            EngineObject.Destroy(source.GameObject);
        }
        source = null;
        shuffledIndexes = null;
    }

    internal void OnGameSuspended() => isSuspended = true;

    internal void OnGameResumed() => isSuspended = false;
}
