using Engine.Audio;
using Engine.Objects;
using Engine.Timing;

namespace Orvane.Audio;

/// <summary>
/// Sound effects on a pool of five voices taken in rotation: every one-shot request of the framework and the game
/// comes through here, at a master volume that is 0 until the game sets it.
/// </summary>
public partial class SFXSystem : Systems.System
{
    /// <summary>How many voices effects share.</summary>
    public const int NumOfSources = 5;

    /// <summary>The voices, on persistent objects "AudioSource0" to "AudioSource4"; empty before the scene objects exist.</summary>
    public readonly List<AudioSource> sources = new(NumOfSources);

    /// <summary>The voice the next effect takes.</summary>
    public int currentSourceIndex;

    private float masterVolume;

    /// <summary>Creates the system; nothing is waiting, so it does not tick until a delayed effect is asked for.</summary>
    public SFXSystem()
    {
        shouldTick = false;
    }

    /// <summary>Sets the master volume, clamped to 0..1; 0 (silent) until first set.</summary>
    public void SetMasterVolume(float volume) => masterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>The master volume, 0 to 1.</summary>
    public float GetMasterVolume() => masterVolume;

    /// <summary>Takes every request in place of the voices when set (tests record what the screens ask for); none: the voices play them.</summary>
    public ISFXPlayer? Player { get; set; }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        for (var i = 0; i < NumOfSources; i++)
        {
            var voice = new GameObject("AudioSource" + i);
            EngineObject.DontDestroyOnLoad(voice);
            sources.Add(voice.AddComponent<AudioSource>());
        }
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        Player = null;
        pending.Clear();
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            if (sources[i] != null && sources[i].IsAlive)
            {
                EngineObject.Destroy(sources[i].GameObject);
            }
        }
        sources.Clear();
        currentSourceIndex = 0;
    }

    /// <summary>Asks for one effect, at once or after <paramref name="delayTime"/> seconds of game time.</summary>
    public void PlayOneShot(SFXConfig sfx, float delayTime)
    {
        if (sfx is null)
        {
            throw new ArgumentNullException(null, "sfx cannot be null");
        }
        if (Player != null)
        {
            Player.Play(new SFXPlayRequest(sfx, delayTime));
            return;
        }
        // The variant cursor moves even when the request is then dropped.
        var reference = sfx.GetNextClipReference();
        var now = Time.UnscaledTime;
        if (sfx.minTimeBetweenPlays > 0f && now - sfx.timeOfLastPlay <= sfx.minTimeBetweenPlays)
        {
            return;
        }
        sfx.timeOfLastPlay = now;
        var clip = ClipResolver.Resolve(reference);
        if (clip == null)
        {
            return;
        }
        if (delayTime > 0f)
        {
            Schedule(sfx, clip, Time.GameTime + delayTime);
            return;
        }
        PlayOnNextVoice(sfx, clip);
    }

    /// <inheritdoc/>
    public override void OnTick() => PlayDueEffects();

    private void PlayOnNextVoice(SFXConfig sfx, AudioClip clip)
    {
        if (sources.Count == 0)
        {
            return;
        }
        if (currentSourceIndex >= sources.Count)
        {
            currentSourceIndex = 0;
        }
        var source = sources[currentSourceIndex];
        currentSourceIndex = (currentSourceIndex + 1) % sources.Count;
        if (source == null || !source.IsAlive)
        {
            return;
        }
        // Every sound the voice carries takes the latest effect's volume; the master volume is read as the sound starts.
        source.Volume = sfx.volume;
        source.PlayOneShot(clip, masterVolume);
    }
}
