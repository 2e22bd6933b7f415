namespace Orvane.Audio;

/// <summary>Sound effects: every one-shot request of the framework and the game comes through here.</summary>
public class SFXSystem : Systems.System
{
    private float masterVolume;

    /// <summary>Sets the master volume, clamped to 0..1; 0 (silent) until first set.</summary>
    public void SetMasterVolume(float volume) => masterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>The master volume, 0 to 1.</summary>
    public float GetMasterVolume() => masterVolume;

    /// <summary>Receives each request; with none set, requests are accepted and nothing sounds.</summary>
    public ISFXPlayer? Player { get; set; }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        Player = null;
    }

    /// <summary>Asks for one effect, at once or after <paramref name="delayTime"/> game seconds.</summary>
    public void PlayOneShot(SFXConfig sfx, float delayTime)
    {
        if (sfx is null)
        {
            throw new ArgumentNullException(null, "sfx cannot be null");
        }
        // Without a player (no audio layer, or tests) a press is silent and leaves no trace in the log.
        Player?.Play(new SFXPlayRequest(sfx, delayTime));
    }
}
