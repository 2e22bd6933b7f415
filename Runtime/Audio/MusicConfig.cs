using Engine.Audio;
using Engine.Bundles;
using Orvane.Loading;

namespace Orvane.Audio;

/// <summary>A piece of music: its clips, played in sequence or shuffled, at a volume.</summary>
[DataAssetType("MusicConfig")]
public partial class MusicConfig : DataAsset
{
    /// <summary>How the clips follow one another.</summary>
    public enum PlayMode
    {
        InSequence = 0,
        RandomOrder = 1,
    }

    /// <summary>The clips (WAV or OGG files in a bundle), read as clips when first played.</summary>
    public List<BundledAsset<AudioClip>> clips = new();

    /// <summary>How the clips follow one another.</summary>
    public PlayMode playMode;

    /// <summary>Volume from 0 to 1.</summary>
    public float volume = 1f;
}
