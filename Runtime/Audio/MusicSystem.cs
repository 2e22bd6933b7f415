namespace Orvane.Audio;

/// <summary>Music playback.</summary>
public class MusicSystem : Systems.System
{
    private float masterVolume;

    /// <summary>Sets the master volume, clamped to 0..1; 0 (silent) until first set.</summary>
    public void SetMasterVolume(float volume) => masterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>The master volume, 0 to 1.</summary>
    public float GetMasterVolume() => masterVolume;

    /// <summary>The music asked for last, until stopped; none at first.</summary>
    public MusicConfig? currentMusic { get; private set; }

    /// <summary>The clip of <see cref="currentMusic"/> to play first.</summary>
    public int currentClipIndex { get; private set; }

    /// <summary>Makes a piece of music the current one; the one already current is left playing. Nothing sounds until the engine has audio sources.</summary>
    public void Play(MusicConfig music, int clipIndex)
    {
        if (music is null)
        {
            throw new ArgumentNullException(null, "music cannot be null");
        }
        if (clipIndex >= music.clips.Count)
        {
            throw new ArgumentException("clipIndex is larger than clips.Length");
        }
        if (ReferenceEquals(music, currentMusic))
        {
            return;
        }
        currentMusic = music;
        currentClipIndex = clipIndex;
    }

    /// <summary>Forgets the current music.</summary>
    public void Stop()
    {
        currentMusic = null;
        currentClipIndex = 0;
    }

    /// <inheritdoc/>
    public override void Setup()
    {
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        // Overridden without the base call so that the system keeps being ticked.
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
    }
}
