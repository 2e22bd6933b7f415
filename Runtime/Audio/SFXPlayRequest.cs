namespace Orvane.Audio;

/// <summary>One request to sound an effect, as handed to an <see cref="ISFXPlayer"/>.</summary>
public readonly struct SFXPlayRequest
{
    /// <summary>A request for an effect after a delay in game seconds (0 or less: at once).</summary>
    public SFXPlayRequest(SFXConfig sfx, float delayTime)
    {
        Sfx = sfx;
        DelayTime = delayTime;
    }

    /// <summary>The effect asked for.</summary>
    public SFXConfig Sfx { get; }

    /// <summary>Game seconds to wait before it sounds; 0 or less sounds at once.</summary>
    public float DelayTime { get; }
}
