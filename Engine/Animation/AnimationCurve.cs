namespace Engine.Animation;

/// <summary>
/// A float of float made of keys joined by straight lines; before the first key the first value, after the last the
/// last value. Built once and read every frame without allocating.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> keys = new();

    /// <summary>Creates a curve through the given keys (time, value).</summary>
    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        for (var i = 0; i < keys.Length; i++) AddKey(keys[i].Time, keys[i].Value);
    }

    /// <summary>The number of keys.</summary>
    public int Length => keys.Count;

    /// <summary>The key at an index, in time order.</summary>
    public (float Time, float Value) this[int index] => keys[index];

    /// <summary>Adds a key, keeping the keys in time order; a key at the time of another replaces it.</summary>
    public void AddKey(float time, float value)
    {
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        if (i > 0 && keys[i - 1].Time == time)
        {
            keys[i - 1] = (time, value);
            return;
        }
        keys.Insert(i, (time, value));
    }

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            var t = (time - a.Time) / (b.Time - a.Time);
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}
