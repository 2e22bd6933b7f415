using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keys over time for one property of one object, named by its path below the animator's object
/// ("" for the object itself, "Panel/Icon" for a grandchild). An additive track adds its value to the property's rest value.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> keys = new();

    /// <summary>Creates an empty track.</summary>
    public AnimationTrack(string path, AnimatedProperty property, bool additive = false) =>
        Binding = new AnimationBinding(path, property, additive);

    /// <summary>The object and property the track animates.</summary>
    public AnimationBinding Binding { get; }
    /// <summary>Path of the target below the animator's object; empty for the object itself.</summary>
    public string Path => Binding.Path;
    /// <summary>The animated property.</summary>
    public AnimatedProperty Property => Binding.Property;
    /// <summary>Whether values are offsets from the property's value when the animator first bound it.</summary>
    public bool Additive => Binding.Additive;
    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;
    /// <summary>Time of the last key.</summary>
    public float Duration => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key, keeping the keys sorted by time.</summary>
    public AnimationTrack Key(float time, Vector4 value, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
    {
        var key = new Keyframe(time, value, interpolation);
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, key);
        return this;
    }

    /// <summary>Adds a key of a one-value property.</summary>
    public AnimationTrack Key(float time, float value, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        Key(time, new Vector4(value, 0f, 0f, 0f), interpolation);

    /// <summary>Adds a key of a two-value property.</summary>
    public AnimationTrack Key(float time, float x, float y, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        Key(time, new Vector4(x, y, 0f, 0f), interpolation);

    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Sample(float time)
    {
        if (keys.Count == 0) return Vector4.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time >= b.Time) continue;
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            t = a.Interpolation switch
            {
                KeyframeInterpolation.Constant => 0f,
                KeyframeInterpolation.Smooth => t * t * (3f - 2f * t),
                KeyframeInterpolation.EaseOut => 1f - (1f - t) * (1f - t),
                _ => t,
            };
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}
