using Engine.Audio;
using Orvane.Loading;

namespace Orvane.Audio;

public partial class SFXConfig
{
    /// <summary>
    /// The next variant: in order, or in a shuffled order that plays every variant once before any repeats. Null when
    /// the variant cannot be read from its bundle (the loading system reports why).
    /// </summary>
    public AudioClip? GetNextClip() => GetNextClipReference().GetLinkedAsset();

    /// <summary>The reference to the next variant, moving the cursor as <see cref="GetNextClip"/> does.</summary>
    public BundledAsset<AudioClip> GetNextClipReference()
    {
        var count = clips.Count;
        if (count == 0)
        {
            throw new InvalidOperationException("No clips defined!");
        }
        if (clipIndexesShuffled == null || clipIndexesShuffled.Count != count || currentClipIndex >= clipIndexesShuffled.Count)
        {
            Shuffle(count);
        }
        var i = currentClipIndex % count;
        var clip = playMode switch
        {
            PlayMode.PlayInOrder => clips[i],
            PlayMode.PlayRandomly => clips[clipIndexesShuffled![i]],
            _ => throw new InvalidOperationException("Unknown playMode: " + playMode),
        };
        currentClipIndex = i + 1;
        return clip;
    }

    private void Shuffle(int count)
    {
        clipIndexesShuffled ??= new List<int>(count);
        clipIndexesShuffled.Clear();
        for (var i = 0; i < count; i++)
        {
            clipIndexesShuffled.Add(i);
        }
        clipIndexesShuffled.Shuffle();
    }
}
