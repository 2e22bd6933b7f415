/*
 * Checks the static AudioMixer at the level of single samples. Most tests pull frames directly
 * with Mix, which returns interleaved stereo, so frame n starts at index 2n; the last ones let
 * EngineHost.Step push real time into AudioMixer.Output instead. Constant clips make volumes and
 * sums readable, and Ramp clips, whose sample i is i / 1000, show the playback position in the
 * sound itself. Sources need a listener to be heard, and the listener's volume and pause are
 * static, so they act on all sources at once.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Timing;
using Xunit;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests : EngineTest
{
    [Fact]
    public void APlayingSourceIsHeardAtItsVolumeTimesTheListenersOnBothChannels()
    {
        // Expected level: 0.8 × 0.5 for the source × 0.5 for the listener = 0.2, on left and right
        // alike.
        Listener();
        AudioListener.Volume = 0.5f;
        var source = Source();
        source.Clip = Constant("Tone", 0.8f, 100);
        source.Volume = 0.5f;
        source.Play();

        var mix = Mix(10);

        Assert.All(mix, s => Assert.Equal(0.2f, s, 5));
    }

    /// <summary>
    /// A missing listener mutes but does not pause: the position still moves on by the 30 frames
    /// mixed.
    /// </summary>
    [Fact]
    public void WithoutAListenerNothingIsHeardButPlaybackMovesOn()
    {
        var source = Source();
        source.Clip = Ramp("Ramp", 100);
        source.Play();

        var mix = Mix(30);

        Assert.All(mix, s => Assert.Equal(0f, s));
        Assert.Equal(30, source.TimeSamples);
    }

    /// <summary>
    /// Of 16 frames the ten-frame clip fills 0 to 9, so index 18 is its last sound and index 20 the
    /// first silence. The looping source ends at 16 - 10 = 6; its volume of 0 keeps it out of the
    /// levels checked without stopping its clock.
    /// </summary>
    [Fact]
    public void AClipThatEndsStopsItsSourceAndRewindsItALoopingOneWrapsAround()
    {
        Listener();
        var once = Source("Once");
        once.Clip = Constant("Short", 0.1f, 10);
        once.Play();
        var looping = Source("Looping");
        looping.Clip = Ramp("Ramp", 10);
        looping.Loop = true;
        looping.Volume = 0f;
        looping.Play();

        var mix = Mix(16);

        Assert.Equal(0.1f, mix[2 * 9], 5);
        Assert.Equal(0f, mix[2 * 10]);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.TimeSamples);
        Assert.True(looping.IsPlaying);
        Assert.Equal(6, looping.TimeSamples);
    }

    /// <summary>
    /// 0.2 × 1 + 0.3 × 0.5 = 0.35. Halving the source's volume afterwards halves the running shots
    /// too, so it is applied while mixing and not fixed when a shot starts. IsPlaying speaks for
    /// the source's clip only, not for one-shots.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndTheSourcesVolumeAppliesToAllOfThem()
    {
        Listener();
        var voice = Source();
        voice.PlayOneShot(Constant("A", 0.2f, 100), 1f);
        voice.PlayOneShot(Constant("B", 0.3f, 100), 0.5f);

        Assert.Equal(0.35f, Mix(1)[0], 5);
        voice.Volume = 0.5f;
        Assert.Equal(0.175f, Mix(1)[0], 5);
        Assert.Equal(2, voice.ActiveOneShotCount);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void AFullSourceGivesTheOneShotFurthestAlongToTheNewSound()
    {
        Listener();
        var voice = Source();
        voice.PlayOneShot(Constant("Oldest", 0.01f, 1000));
        // Puts the first shot halfway through its 1000 frames, so that it is ahead of the later
        // ones, which all start at 0.
        Mix(500);
        for (var i = 1; i < AudioSource.MaxOneShots; i++)
        {
            voice.PlayOneShot(Constant("Later" + i, 0.01f, 1000));
        }
        voice.PlayOneShot(Constant("Newest", 0.5f, 1000));

        Assert.Equal(AudioSource.MaxOneShots, voice.ActiveOneShotCount);
        // The count stays at the maximum, so the sum is the new shot's 0.5 plus 0.01 for each of
        // the others.
        Assert.Equal(0.5f + 0.01f * (AudioSource.MaxOneShots - 1), Mix(1)[0], 4);
    }

    /// <summary>
    /// Three times 0.5 is 1.5, held at 1. The count is of samples, not frames: 4 frames × 2
    /// channels = 8.
    /// </summary>
    [Fact]
    public void ASumBeyondFullScaleIsLimitedAndCounted()
    {
        Listener();
        for (var i = 0; i < 3; i++)
        {
            Source("Loud" + i).PlayOneShot(Constant("Loud", 0.5f, 4));
        }

        var mix = Mix(4);

        Assert.All(mix, s => Assert.Equal(1f, s));
        Assert.Equal(8, AudioMixer.ClippedSamples);
    }

    /// <summary>
    /// At half the mixer's rate each output frame moves half a clip sample, and values in between
    /// are interpolated: positions 0, 0.5, 1, 1.5 and 2. Five frames end at 2.5, which TimeSamples
    /// reports as the whole sample 2. The even indexes pick the left channel.
    /// </summary>
    [Fact]
    public void AClipAtHalfTheRateLastsTwiceAsLong()
    {
        Listener();
        var source = Source();
        source.Clip = Ramp("Slow", 100, AudioMixer.SampleRate / 2);
        source.Play();

        var mix = Mix(5);

        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f }, new[] { mix[0], mix[2], mix[4], mix[6], mix[8] }.Select(s => MathF.Round(s * 1000f, 3)));
        Assert.Equal(2, source.TimeSamples);
    }

    /// <summary>
    /// Mixing while paused leaves the position at 10, so the first sample after UnPause is the
    /// ramp's 0.010. Disabling ends the clip and its one-shots together and takes the source off
    /// the mixer's list.
    /// </summary>
    [Fact]
    public void PauseHoldsPlaceStopRewindsAndDisablingTheSourceStopsIt()
    {
        Listener();
        var source = Source();
        source.Clip = Ramp("Ramp", 100);
        source.Play();
        Mix(10);

        source.Pause();
        Mix(10);
        Assert.Equal((10, false, true), (source.TimeSamples, source.IsPlaying, source.IsPaused));

        source.UnPause();
        Assert.Equal(0.010f, Mix(1)[0], 6);

        source.Stop();
        Assert.Equal((0, false), (source.TimeSamples, source.IsPlaying));

        source.Play();
        source.PlayOneShot(Constant("Shot", 0.1f, 100));
        source.Enabled = false;
        Assert.Equal((false, 0), (source.IsPlaying, source.ActiveOneShotCount));
        Assert.Equal(0, AudioMixer.SourceCount);
    }

    /// <summary>
    /// Play on a playing source goes back to sample 0, but on a stopped one it starts from the
    /// position set beforehand, here 40. Assigning another clip stops the source, so Play must be
    /// called again.
    /// </summary>
    [Fact]
    public void AnotherClipStopsTheSourceAndPlayRestartsAPlayingClip()
    {
        Listener();
        var source = Source();
        source.Clip = Ramp("First", 100);
        source.Play();
        Mix(20);

        source.Play();
        Assert.Equal(0f, Mix(1)[0]);

        source.Clip = Ramp("Second", 100);
        Assert.False(source.IsPlaying);
        source.TimeSamples = 40;
        source.Play();
        Assert.Equal(0.040f, Mix(1)[0], 6);
    }

    /// <summary>
    /// Unlike a missing listener, a paused one also holds the position, so nothing of the clip is
    /// lost.
    /// </summary>
    [Fact]
    public void TheListenersPauseSilencesAndHoldsEverySource()
    {
        Listener();
        var source = Source();
        source.Clip = Ramp("Ramp", 100);
        source.Play();
        AudioListener.Pause = true;

        Assert.All(Mix(10), s => Assert.Equal(0f, s));
        Assert.Equal(0, source.TimeSamples);
    }

    /// <summary>
    /// Each step is worth 44100 / 60 = 735 frames and one write. Since 1/60 is not exact in
    /// floating point, the total only comes out right if fractions of a frame are carried from step
    /// to step. The clip is exactly one second long and so has just ended.
    /// </summary>
    [Fact]
    public void EachFrameMixesTheRealTimeThatPassedIntoTheOutput()
    {
        Listener();
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        var source = Source();
        source.Clip = Constant("Tone", 0.25f, AudioMixer.SampleRate);
        source.Play();
        Time.TimeScale = 0f;

        for (var i = 0; i < 60; i++) EngineHost.Step(1f / 60f);

        // Game time stands still; sound runs in real time: one second is 44100 frames, none lost to rounding.
        Assert.Equal(AudioMixer.SampleRate * 2, output.Samples.Count);
        Assert.Equal(60, output.Writes);
        Assert.All(output.Samples.Take(AudioMixer.SampleRate * 2 - 2), s => Assert.Equal(0.25f, s, 5));
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The single step lasts one second, more than one pass may hold, so it is cut into several
    /// writes. The clip's 10000 frames must all come through: 20000 non-zero samples over two
    /// channels, then silence.
    /// </summary>
    [Fact]
    public void AFrameOfAMinuteIsMixedInPassesAndPlaysOutEverything()
    {
        Listener();
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        var source = Source();
        source.Clip = Constant("Tone", 0.25f, 10000);
        source.Play();

        EngineHost.Step(1f);

        Assert.Equal(AudioMixer.SampleRate * 2, output.Samples.Count);
        // Adding the divisor less one rounds the division up, so a last, partly filled pass counts
        // as a write.
        Assert.Equal((AudioMixer.SampleRate + AudioMixer.MaxFramesPerPass - 1) / AudioMixer.MaxFramesPerPass, output.Writes);
        Assert.Equal(20000, output.Samples.Count(s => s != 0f));
    }

    /// <summary>
    /// The first 60 frames let buffers and other one-time work settle before counting starts. The
    /// measured 540 last nine seconds, so the three-second music wraps several times. Clips are
    /// created outside Frame, and the counter covers only this thread.
    /// </summary>
    [Fact]
    public void SteadyPlaybackAllocatesNothingPerFrame()
    {
        Listener();
        AudioMixer.Output = new DiscardingOutput();
        var music = Source("Music");
        music.Clip = Constant("Music", 0.2f, AudioMixer.SampleRate * 3);
        music.Loop = true;
        music.Play();
        var effects = Source("Effects");
        var click = Constant("Click", 0.3f, 2000);

        for (var i = 0; i < 60; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 60; i < 600; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(music.IsPlaying);

        void Frame(int i)
        {
            if (i % 7 == 0) effects.PlayOneShot(click, 0.8f);
            EngineHost.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Used in place of RecordingOutput, whose growing list would itself allocate and spoil the
    /// count.
    /// </summary>
    private sealed class DiscardingOutput : IAudioOutput
    {
        public void Write(ReadOnlySpan<float> interleaved)
        {
        }
    }
}
