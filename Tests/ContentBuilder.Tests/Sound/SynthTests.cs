/*
 * Checks the sound code by the samples and bytes it produces: single effects from Synth, the file
 * header from WavWriter and music loops from MusicComposer. The tests build small recipes, render
 * them, and check length, peak, edges and repeatability. Rendering must be deterministic, since
 * several tests compare two renders sample by sample.
 */
using System.Buffers.Binary;
using ContentBuilder.Sound;
using Xunit;

namespace ContentBuilder.Tests.Sound;

public sealed class SynthTests
{
    /// <summary>
    /// Both voices end at 0.2 s, the second because it starts at 0.1 and lasts 0.1. With the 0.05 s
    /// tail that makes 0.25 s, or 11025 samples at 44100 a second. The gain of 2 would overshoot
    /// full scale if the result were not brought to the peak.
    /// </summary>
    private static VariantRecipe Beep(float peak = 0.7f) => new()
    {
        path = "Assets/Beep.wav",
        peak = peak,
        tail = 0.05f,
        voices =
        {
            new VoiceRecipe { wave = "bell", frequency = 880, duration = 0.2f, decay = 0.1f, gain = 2f },
            new VoiceRecipe { wave = "noise", frequency = 100, start = 0.1f, duration = 0.1f, lowpass = 3000, gain = 0.4f },
        },
    };

    [Fact]
    public void AnEffectLastsItsVoicesPlusTailAndPeaksAtItsPeakWithoutClicks()
    {
        var samples = Synth.RenderEffect(Beep(), 1);

        Assert.Equal((int)Math.Ceiling(0.25f * WavWriter.SampleRate), samples.Length);
        Assert.Equal(0.7f, samples.Max(Math.Abs), 3);
        // Starting and ending at exactly zero avoids the jump that would be heard as a click.
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // One voice is noise, so this also proves that the noise repeats for the same arguments.
        Assert.Equal(Synth.RenderEffect(Beep(), 1), samples);
    }

    [Theory]
    [InlineData("sine")]
    [InlineData("triangle")]
    [InlineData("square")]
    [InlineData("saw")]
    [InlineData("noise")]
    [InlineData("bell")]
    [InlineData("pluck")]
    public void EveryWaveSoundsAndStaysBelowFullScale(string wave)
    {
        var variant = new VariantRecipe { path = "Assets/W.wav", peak = 0.95f, voices = { new VoiceRecipe { wave = wave, frequency = 440, duration = 0.1f } } };

        var samples = Synth.RenderEffect(variant, 3);

        // The lower limit catches a wave that renders silent or too quiet; the upper one leaves a
        // little room for rounding above the 0.95 peak.
        Assert.InRange(samples.Max(Math.Abs), 0.9f, 0.951f);
    }

    [Fact]
    public void WavHeaderDescribesMono16BitAt44100()
    {
        var bytes = WavWriter.Write(new[] { 0f, 1f, -1f, 2f });

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes: four samples make 8 data bytes after a
        // 44-byte header, so 52 in all and 44 here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Samples are scaled by 32767 both ways, so -1 gives -32767 and not -32768. The
        // out-of-range 2 is held at the maximum instead of wrapping round to a negative value.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))));
    }

    [Fact]
    public void AMusicLoopLastsWholeBarsAndJoinsWithoutASeam()
    {
        var loop = new LoopRecipe { path = "Assets/L.wav", bpm = 120, barsPerChord = 1, progression = { new() { 0, 4, 7 }, new() { 5, 9, 12 } }, seed = 4 };

        var samples = MusicComposer.Render(loop);

        // Two chords of one bar each, four beats to the bar, make 8 beats; at 120 bpm a beat is
        // half a second, so 4 seconds.
        Assert.Equal(4 * WavWriter.SampleRate, samples.Length);
        Assert.Equal(0.6f, samples.Max(Math.Abs), 3);
        // The tail folded onto the start means the last sample leads into the first like any two neighbours.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // When the loop repeats, the last sample is followed by the first, so that step may be no
        // larger than the largest one inside the loop.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.Equal(samples, MusicComposer.Render(loop));
        // Only the seed changes on the same recipe, so any difference in the samples comes from
        // it.
        loop.seed = 5;
        Assert.NotEqual(samples, MusicComposer.Render(loop));
    }

    /// <summary>
    /// Each row breaks one field and keeps the others valid, so the message must name that field's
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("buzz", 440, 0.1, "unknown wave")]
    [InlineData("sine", 0, 0.1, "frequency")]
    [InlineData("sine", 440, 0, "duration")]
    public void BadVoicesRaiseAClearReason(string wave, float frequency, float duration, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => Synth.Check(new VoiceRecipe { wave = wave, frequency = frequency, duration = duration }));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
