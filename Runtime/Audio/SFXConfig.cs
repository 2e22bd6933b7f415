using System.Text.Json.Serialization;
using Engine.Audio;
using Engine.Bundles;
using Orvane.Loading;

namespace Orvane.Audio;

/// <summary>A sound effect: its variants, their order, its volume and how often it may play. The running fields are shared by every user of the asset.</summary>
[DataAssetType("SFXConfig")]
public partial class SFXConfig : DataAsset
{
    /// <summary>The order in which the variants play.</summary>
    public enum PlayMode
    {
        PlayInOrder = 0,
        PlayRandomly = 1,
    }

    /// <summary>The variants (WAV or OGG files in a bundle), read as clips when first played.</summary>
    public List<BundledAsset<AudioClip>> clips = new();

    /// <summary>The order in which the variants play.</summary>
    public PlayMode playMode;

    /// <summary>Voice volume for this sound, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Requests closer together than this many seconds are dropped; 0 disables the limit.</summary>
    public float minTimeBetweenPlays;

    /// <summary>Cursor into the variants.</summary>
    [JsonIgnore]
    public int currentClipIndex;

    /// <summary>The current permutation of the variant indexes.</summary>
    [JsonIgnore]
    public List<int>? clipIndexesShuffled;

    /// <summary>Unscaled time of the last accepted request; minus infinity before the first, so the first is never dropped.</summary>
    [JsonIgnore]
    public float timeOfLastPlay = float.NegativeInfinity;
}
