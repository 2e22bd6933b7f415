namespace Engine.Animation;

/// <summary>What a layer is playing: state ids, clip length, unclamped normalised time, speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int nameHash, float length, float normalisedTime, float speed, bool loop)
    {
        NameHash = nameHash;
        Length = length;
        NormalisedTime = normalisedTime;
        Speed = speed;
        IsLoop = loop;
    }

    /// <summary>The state's name id.</summary>
    public int NameHash { get; }
    /// <summary>The same id (states are not nested).</summary>
    public int ShortNameHash => NameHash;
    /// <summary>Length of the state's clip in seconds.</summary>
    public float Length { get; }
    /// <summary>Time in the state divided by its length, not clamped: 1 at the end of the first play, above 1 afterwards. NaN for a layer without states.</summary>
    public float NormalisedTime { get; }
    /// <summary>The state's speed.</summary>
    public float Speed { get; }
    /// <summary>Whether the clip loops.</summary>
    public bool IsLoop { get; }

    /// <summary>Whether the state has this name.</summary>
    public bool IsName(string name) => AnimationHash.FromString(name) == NameHash;
}
