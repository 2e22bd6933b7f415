namespace Orvane.Audio;

/// <summary>Takes the effect requests in place of the voices when set on <see cref="SFXSystem.Player"/> (tests record what screens ask for).</summary>
public interface ISFXPlayer
{
    /// <summary>Receives one request, before any variant is chosen or any limit applied.</summary>
    void Play(in SFXPlayRequest request);
}
