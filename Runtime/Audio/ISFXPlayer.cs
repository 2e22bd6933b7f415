namespace Orvane.Audio;

/// <summary>What turns effect requests into sound; set on <see cref="SFXSystem.Player"/> by the audio layer.</summary>
public interface ISFXPlayer
{
    /// <summary>Sounds (or schedules) one effect.</summary>
    void Play(in SFXPlayRequest request);
}
