using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// The desktop's sound for a host's run: OGG decoding, the device when there is one, and a recording of the mix when
/// asked for. Everything it opens it closes.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly DesktopAudioOutput? device;
    private readonly WavFileOutput? recording;

    private DesktopAudio(DesktopAudioOutput? device, WavFileOutput? recording)
    {
        this.device = device;
        this.recording = recording;
    }

    /// <summary>Whether a sound device is playing the mix.</summary>
    public bool IsDeviceOpen => device is { IsAvailable: true };

    /// <summary>Installs the OGG reader, opens the device when <paramref name="openDevice"/>, starts a recording to <paramref name="recordPath"/> when given, and points the mixer at them.</summary>
    public static DesktopAudio Start(bool openDevice, string? recordPath)
    {
        OggClipReader.Install();
        var device = openDevice ? DesktopAudioOutput.TryOpen() : null;
        WavFileOutput? recording = null;
        if (!string.IsNullOrEmpty(recordPath))
        {
            try
            {
                recording = new WavFileOutput(recordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Diagnostics.EngineLog.Exception(e, recordPath);
            }
        }
        AudioMixer.Output = (device, recording) switch
        {
            (not null, not null) => new AudioOutputPair(device, recording),
            (not null, null) => device,
            (null, not null) => recording,
            _ => null,
        };
        return new DesktopAudio(device, recording);
    }

    /// <summary>Detaches from the mixer, closes the device and completes the recording.</summary>
    public void Dispose()
    {
        AudioMixer.Output = null;
        device?.Dispose();
        recording?.Dispose();
    }
}
