/*
 * Sets up the state that audio tests share: clips are written to the data folder, four system
 * types are registered and started, and the mixer's output then goes to a recorder. Clean-up is
 * left to reset.
 */
using Engine.Audio;
using Engine.Hosting;
using Orvane;
using Orvane.Audio;
using Orvane.Loading;

namespace Runtime.Tests.Audio;

/// <summary>The loading, listener, music and effect systems over a bundle of small clips, with the mix recorded.</summary>
public abstract class AudioSystemsFixture : IDisposable
{
    protected const float Step = 1f / 60f;

    protected readonly FrameworkReset reset = new();
    protected readonly MixRecorder mix = new();

    protected AudioSystemsFixture(params (string Clip, float Level, float Seconds)[] clips)
    {
        SoundBundle.Write(reset.DataFolder, clips);
        Systems.SetRegistrationTable(typeof(LoadingSystem), typeof(AudioListenerSystem), typeof(MusicSystem), typeof(SFXSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        AudioMixer.Output = mix;
    }

    protected static MusicSystem Music => Systems.Get<MusicSystem>()!;

    protected static SFXSystem Effects => Systems.Get<SFXSystem>()!;

    /// <summary>
    /// Six steps cover a clip of 0.1 seconds.
    /// </summary>
    protected static void Steps(int count)
    {
        for (var i = 0; i < count; i++) EngineHost.Step(Step);
    }

    public void Dispose() => reset.Dispose();
}
