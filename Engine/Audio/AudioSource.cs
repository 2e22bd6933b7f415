using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays a clip (once or looping) at a volume, and one-shot sounds over it; the mixer advances every enabled source in
/// real time. Disabling or destroying the source stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>The most one-shot sounds a source carries at once; a further one replaces the one furthest along.</summary>
    public const int MaxOneShots = 8;

    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private AudioClip? clip;
    private double position;
    private float volume = 1f;
    private bool playing;
    private bool paused;

    /// <summary>The clip <see cref="Play"/> plays; setting another one stops it and rewinds.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            playing = false;
            paused = false;
            position = 0;
        }
    }

    /// <summary>The source's volume, 0 to 1; applies to its clip and to every one-shot it carries.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the clip is playing (not paused, not stopped, not past its end).</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>Whether the clip is paused where <see cref="Pause"/> left it.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>How many one-shot sounds are sounding now.</summary>
    public int ActiveOneShotCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < oneShots.Length; i++)
            {
                if (oneShots[i].Clip is not null) count++;
            }
            return count;
        }
    }

    /// <summary>The clip's playback position in sample frames; setting it moves playback (clamped to the clip).</summary>
    public int TimeSamples
    {
        get => (int)position;
        set => position = clip is null ? 0 : Math.Clamp(value, 0, Math.Max(0, clip.Samples - 1));
    }

    /// <summary>The clip's playback position in seconds.</summary>
    public float Time => clip is null ? 0f : (float)(position / clip.Frequency);

    /// <summary>Plays the clip: from the start when it was playing or paused, else from <see cref="TimeSamples"/>.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (playing) position = 0;
        playing = true;
        paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (playing) paused = true;
        pausedOneShots = true;
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        paused = false;
        pausedOneShots = false;
    }

    /// <summary>Stops the clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        pausedOneShots = false;
        position = 0;
        Array.Clear(oneShots);
    }

    /// <summary>Sounds a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = 0;
        for (var i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i].Clip is null)
            {
                slot = i;
                break;
            }
            if (oneShots[i].Position / oneShots[i].Clip!.Samples > oneShots[slot].Position / oneShots[slot].Clip!.Samples) slot = i;
        }
        oneShots[slot] = new OneShot(clip, 0, Math.Clamp(float.IsFinite(volumeScale) ? volumeScale : 0f, 0f, 1f));
        pausedOneShots = false;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => AudioMixer.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        AudioMixer.Remove(this);
        Stop();
    }

    private struct OneShot
    {
        public AudioClip? Clip;
        public double Position;
        public float Scale;

        public OneShot(AudioClip clip, double position, float scale)
        {
            Clip = clip;
            Position = position;
            Scale = scale;
        }
    }
}
