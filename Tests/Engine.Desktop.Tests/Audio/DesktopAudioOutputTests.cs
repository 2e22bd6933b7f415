using Engine.Audio;
using Engine.Desktop.Audio;

namespace Engine.Desktop.Tests.Audio;

/// <summary>The mix streamed to a real (null) OpenAL device: chunk buffers come back and are used again, with no allocation.</summary>
public sealed class DesktopAudioOutputTests
{
    // A frame's worth of a 60 Hz frame of sound, interleaved stereo.
    private static readonly float[] FrameOfSound = MakeTone(AudioMixer.SampleRate / 60);

    private static float[] MakeTone(int frames)
    {
        var samples = new float[frames * AudioMixer.Channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.25f;
        return samples;
    }

    // Writes frames at about the device's own pace, so its buffers are played and come back.
    private static void Stream(DesktopAudioOutput output, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            output.Write(FrameOfSound);
            Thread.Sleep(15);
        }
    }

    [SoundDeviceFact]
    public void StreamingTheMixAllocatesNothingAsTheDeviceHandsItsBuffersBack()
    {
        var log = new List<string>();
        var previousSink = Engine.Diagnostics.EngineLog.Sink;
        Engine.Diagnostics.EngineLog.Sink = e => log.Add(e.Message);
        try
        {
            using var output = DesktopAudioOutput.TryOpen();
            Xunit.Assert.True(output != null, string.Join(" / ", log));
            Xunit.Assert.True(output.StreamsWithoutAllocating);
            Stream(output, 30);
            var submitted = output.SubmittedChunks;

            var before = GC.GetAllocatedBytesForCurrentThread();
            Stream(output, 90);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Xunit.Assert.Equal(0, allocated);
            // 90 frames of 1/60 s fill about 64 chunks of 1024 frames: far more than the queue holds, so buffers came back.
            Xunit.Assert.InRange(output.SubmittedChunks - submitted + output.DroppedChunks, 55, 70);
            Xunit.Assert.True(output.SubmittedChunks - submitted > DesktopAudioOutput.MaxQueuedChunks * 4, "submitted " + (output.SubmittedChunks - submitted));
        }
        finally
        {
            Engine.Diagnostics.EngineLog.Sink = previousSink;
        }
    }
}
