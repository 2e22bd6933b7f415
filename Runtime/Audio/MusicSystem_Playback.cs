namespace Orvane.Audio;

public partial class MusicSystem
{
    /// <summary>
    /// Plays a piece from the clip at <paramref name="clipIndex"/> (a place in the shuffled order for random order). The
    /// piece already playing goes on; a piece whose first clip is the one in the source keeps that clip running.
    /// </summary>
    public void Play(MusicConfig music, int clipIndex)
    {
        if (music is null)
        {
            throw new ArgumentNullException(null, "music cannot be null");
        }
        if (clipIndex >= music.clips.Count)
        {
            throw new ArgumentException("clipIndex is larger than clips.Length");
        }
        if (clipIndex < 0)
        {
            throw new ArgumentException("clipIndex cannot be negative");
        }
        var playing = source != null && source.IsAlive;
        if (ReferenceEquals(music, currentMusic) && playing && source!.IsPlaying)
        {
            return;
        }
        currentMusic = music;
        currentClipIndex = clipIndex;
        if (!playing)
        {
            return;
        }
        source!.Loop = false;
        source.Volume = music.volume * masterVolume;
        if (source.Clip != null)
        {
            var first = ClipResolver.Resolve(music.clips[clipIndex]);
            if (first != null && string.Equals(source.Clip.Name, first.Name, StringComparison.Ordinal))
            {
                return;
            }
        }
        if (music.playMode == MusicConfig.PlayMode.RandomOrder)
        {
            Shuffle(music.clips.Count);
        }
        currentClipIndex = clipIndex - 1;
        if (SetNextClip())
        {
            source.Play();
            shouldTick = true;
        }
    }

    /// <summary>Holds the music where it is and stops ticking; nothing without music.</summary>
    public void Pause()
    {
        if (currentMusic == null) return;
        source?.Pause();
        shouldTick = false;
    }

    /// <summary>Carries on after <see cref="Pause"/>; nothing without music.</summary>
    public void Resume()
    {
        if (currentMusic == null) return;
        source?.UnPause();
        shouldTick = true;
    }

    /// <summary>Stops the music, empties the source and forgets the piece.</summary>
    public void Stop()
    {
        if (source != null && source.IsAlive)
        {
            source.Stop();
            source.Clip = null;
        }
        currentMusic = null;
        shouldTick = false;
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        if (isSuspended)
        {
            return;
        }
        if (source == null || !source.IsAlive || currentMusic == null)
        {
            shouldTick = false;
            return;
        }
        var wasPlaying = source.IsPlaying;
        if (!wasPlaying || source.TimeSamples < timeSamplesLastFrame)
        {
            if (!SetNextClip())
            {
                return;
            }
            // Putting a new clip into the source stops it, so the next clip always needs starting.
            if (!source.IsPlaying)
            {
                source.Play();
            }
        }
        timeSamplesLastFrame = source.TimeSamples;
    }

    // False (ticking off) when the clip cannot be read: a missing clip is reported once, not every frame.
    private bool SetNextClip()
    {
        var music = currentMusic!;
        var count = music.clips.Count;
        int index;
        switch (music.playMode)
        {
            case MusicConfig.PlayMode.InSequence:
                currentClipIndex = (currentClipIndex + 1) % count;
                index = currentClipIndex;
                break;
            case MusicConfig.PlayMode.RandomOrder:
                currentClipIndex++;
                if (currentClipIndex >= count || shuffledIndexes == null || shuffledIndexes.Count != count)
                {
                    currentClipIndex = currentClipIndex >= count ? 0 : currentClipIndex;
                    Shuffle(count);
                }
                index = shuffledIndexes![currentClipIndex];
                break;
            default:
                throw new InvalidOperationException("Uncaught music play mode: " + music.playMode);
        }
        var clip = ClipResolver.Resolve(music.clips[index]);
        source!.Clip = clip;
        timeSamplesLastFrame = 0;
        if (clip == null)
        {
            shouldTick = false;
            return false;
        }
        return true;
    }

    private void Shuffle(int count)
    {
        shuffledIndexes ??= new List<int>(count);
        shuffledIndexes.Clear();
        for (var i = 0; i < count; i++)
        {
            shuffledIndexes.Add(i);
        }
        shuffledIndexes.Shuffle();
    }
}
