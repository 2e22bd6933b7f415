using System.Buffers.Binary;
using Engine.Audio;
using Engine.Bundles;
using Orvane.Audio;
using Orvane.Loading;
using Runtime.Tests.Loading;

namespace Runtime.Tests.Audio;

/// <summary>A bundle "sounds" of small WAV clips, each holding one level throughout, and configurations that play them.</summary>
internal static class SoundBundle
{
    public const string Name = "sounds";

    /// <summary>Writes the bundle (clip name → level and length in seconds) and the manifest into a data folder.</summary>
    public static void Write(string root, params (string Clip, float Level, float Seconds)[] clips)
    {
        _ = new BundleFolder(root);
        var bundles = Path.Combine(root, "assetbundles");
        var writer = new AssetBundleWriter(Name);
        foreach (var (clip, level, seconds) in clips)
        {
            writer.AddFile(PathOf(clip), AssetBundleFileTypes.Audio, ".wav", Wav(level, (int)(seconds * AudioMixer.SampleRate)));
        }
        writer.WriteToFolder(bundles);
        var manifest = new AssetBundleManifest();
        manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = Name });
        var manifestWriter = new AssetBundleWriter("assetbundles");
        manifestWriter.AddDataAsset("AssetBundleManifest", manifest);
        manifestWriter.WriteToFolder(bundles);
    }

    public static string PathOf(string clip) => "Assets/Audio/" + clip + ".wav";

    public static BundledAsset<AudioClip> Clip(string clip) => new(PathOf(clip), Name);

    public static SFXConfig Effect(string name, SFXConfig.PlayMode mode, float volume, params string[] clips)
    {
        var sfx = new SFXConfig { Name = name, playMode = mode, volume = volume };
        foreach (var clip in clips) sfx.clips.Add(Clip(clip));
        return sfx;
    }

    public static MusicConfig Music(string name, MusicConfig.PlayMode mode, float volume, params string[] clips)
    {
        var music = new MusicConfig { Name = name, playMode = mode, volume = volume };
        foreach (var clip in clips) music.clips.Add(Clip(clip));
        return music;
    }

    /// <summary>A mono 16-bit WAV at the mixer's rate holding one level.</summary>
    public static byte[] Wav(float level, int frames)
    {
        var bytes = new byte[44 + frames * 2];
        WavFileOutput.WriteHeader(bytes, frames * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), AudioMixer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        var sample = (short)Math.Round(level * short.MaxValue);
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + i * 2), sample);
        return bytes;
    }
}

/// <summary>Keeps everything the mixer sends, with its loudest sample.</summary>
public sealed class MixRecorder : IAudioOutput
{
    public List<float> Samples { get; } = new();

    public float Peak => Samples.Count == 0 ? 0f : Samples.Max(MathF.Abs);

    /// <summary>The loudest sample since the given sample index.</summary>
    public float PeakSince(int start) => Samples.Skip(start).DefaultIfEmpty(0f).Max(MathF.Abs);

    public void Write(ReadOnlySpan<float> interleaved)
    {
        foreach (var sample in interleaved) Samples.Add(sample);
    }
}
