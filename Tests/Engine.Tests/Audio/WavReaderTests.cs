/*
 * Feeds WavReader with files built in memory by AudioTestKit.Wav and compares the decoded floats
 * exactly. Read returns a clip and a null problem, or null and a text saying why. The path serves
 * only to name the clip, so no file has to exist. The last test goes one level up to
 * AudioClipReader, which turns the same reason into a log message.
 */
using Engine.Audio;
using Xunit;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public sealed class WavReaderTests : EngineTest
{
    /// <summary>
    /// Each row holds the format tag (1 is integer PCM, 3 is float), the bits per sample, the
    /// little-endian bytes and the floats expected. Integers are divided by half their range: in 24
    /// bits 0xC00000 is -4194304, and over 8388608 that gives -0.5. Since the divisors are powers
    /// of two, the results can be compared without a tolerance.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float[]> Formats => new()
    {
        // 8-bit is unsigned around 128.
        { 1, 8, new byte[] { 0, 128, 192 }, new[] { -1f, 0f, 0.5f } },
        { 1, 16, new byte[] { 0x00, 0x80, 0x00, 0x40, 0xFF, 0xFF }, new[] { -1f, 0.5f, -1f / 32768f } },
        { 1, 24, new byte[] { 0x00, 0x00, 0xC0, 0x00, 0x00, 0x40 }, new[] { -0.5f, 0.5f } },
        { 1, 32, BitConverter.GetBytes(int.MinValue).Concat(BitConverter.GetBytes(0x20000000)).ToArray(), new[] { -1f, 0.25f } },
        { 3, 32, BitConverter.GetBytes(0.75f).Concat(BitConverter.GetBytes(-0.125f)).ToArray(), new[] { 0.75f, -0.125f } },
        // Damaged float data cannot put infinities or NaN into the mix.
        { 3, 32, BitConverter.GetBytes(float.NaN).Concat(BitConverter.GetBytes(float.PositiveInfinity)).Concat(BitConverter.GetBytes(3f)).ToArray(), new[] { 0f, 0f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void SamplesOfEachFormatBecomeFloatsFromMinusOneToOne(ushort format, int bits, byte[] data, float[] expected)
    {
        var clip = WavReader.Read("Assets/Sounds/Click_0.wav", Wav(format, 1, 22050, bits, data), out var problem);

        Assert.Null(problem);
        Assert.NotNull(clip);
        // The clip is named after the file, without its folder and extension.
        Assert.Equal("Click_0", clip!.Name);
        Assert.Equal((1, 22050, expected.Length), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(expected, clip.Data.ToArray());
    }

    /// <summary>
    /// The extra chunk has an odd length of 3, so a padding byte follows it; the reader must skip 4
    /// bytes to land on the data chunk. Eight bytes of 16-bit stereo are 2 frames, and Samples and
    /// Length count frames, not single values.
    /// </summary>
    [Fact]
    public void StereoFramesStayInterleavedAndOtherChunksAreSkipped()
    {
        var data = new byte[] { 0x00, 0x40, 0x00, 0xC0, 0x00, 0x20, 0x00, 0xE0 };

        var clip = WavReader.Read("a.wav", Wav(1, 2, 44100, 16, data, extraChunkBeforeData: new byte[] { 1, 2, 3 }), out _)!;

        Assert.Equal((2, 2), (clip.Channels, clip.Samples));
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, -0.25f }, clip.Data.ToArray());
        Assert.Equal(2f / 44100f, clip.Length, 6);
    }

    /// <summary>
    /// The size claimed is the largest int while only 5 bytes follow. What is really there counts:
    /// two whole 16-bit frames, with the odd last byte dropped.
    /// </summary>
    [Fact]
    public void ADataChunkClaimingMoreThanTheFileHoldsKeepsItsWholeFrames()
    {
        var clip = WavReader.Read("a.wav", Wav(1, 1, 44100, 16, new byte[] { 0, 0x40, 0, 0x20, 7 }, claimedDataSize: int.MaxValue), out _)!;

        Assert.Equal(new[] { 0.5f, 0.25f }, clip.Data.ToArray());
    }

    /// <summary>
    /// Pairs the exact problem text with bytes that cause it, so rewording a message in WavReader
    /// means changing it here too. The two-byte row is shorter than the RIFF tag itself and must be
    /// turned down without reading past its end.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a RIFF WAVE file", "OggS and more bytes"u8.ToArray() },
        { "not a RIFF WAVE file", new byte[] { (byte)'R', (byte)'I' } },
        { "its samples come before their format", Wav(1, 1, 44100, 16, new byte[4], withFormat: false) },
        { "0 channels at 44100 Hz cannot be played", Wav(1, 0, 44100, 16, new byte[4]) },
        { "9 channels at 44100 Hz cannot be played", Wav(1, 9, 44100, 16, new byte[36]) },
        { "1 channels at 10 Hz cannot be played", Wav(1, 1, 10, 16, new byte[4]) },
        { "format 2 with 4 bits a sample is not supported", Wav(2, 1, 44100, 4, new byte[4]) },
        { "format 3 with 16 bits a sample is not supported", Wav(3, 1, 44100, 16, new byte[4]) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrForeignFilesGiveNothingAndSayWhy(string reason, byte[] bytes)
    {
        Assert.Null(WavReader.Read("a.wav", bytes, out var problem));
        Assert.Equal(reason, problem);
    }

    /// <summary>
    /// An unreadable sound does not throw here: the caller gets null, and the log entry joins the
    /// asset's path with WavReader's reason.
    /// </summary>
    [Fact]
    public void TheBundleReaderLogsAnUnreadableSoundAndGivesNothing()
    {
        Assert.Null(AudioClipReader.Read("Assets/Broken.wav", new byte[] { 1, 2, 3 }));

        Assert.Contains(Log, e => e.Message == "Could not read the sound Assets/Broken.wav: not a RIFF WAVE file.");
    }
}
