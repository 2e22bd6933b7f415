namespace Engine.Animation;

/// <summary>A set of tracks played together by a state; its length is its last key unless set.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Whether it repeats; a non-looping clip holds its last pose.</summary>
    public bool Loop { get; set; }
    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Length in seconds: the value set, else the end of the longest track.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            float max = 0f;
            for (int i = 0; i < tracks.Count; i++) max = MathF.Max(max, tracks[i].Duration);
            return max;
        }
        set => length = MathF.Max(0f, value);
    }

    /// <summary>Adds a track and returns it for its keys.</summary>
    public AnimationTrack AddTrack(string path, AnimatedProperty property, bool additive = false)
    {
        var track = new AnimationTrack(path, property, additive);
        tracks.Add(track);
        return track;
    }
}
