using System.Numerics;

namespace Engine.Animation;

/// <summary>A key of a track: a time in seconds, a value and how to reach the next key.</summary>
public readonly struct Keyframe
{
    /// <summary>Creates a key.</summary>
    public Keyframe(float time, Vector4 value, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    /// <summary>A key of a one-value property.</summary>
    public Keyframe(float time, float value, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : this(time, new Vector4(value, 0f, 0f, 0f), interpolation) { }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }
    /// <summary>The value (one-value properties use X; two-value X and Y; colours all four).</summary>
    public Vector4 Value { get; }
    /// <summary>How the value moves towards the next key.</summary>
    public KeyframeInterpolation Interpolation { get; }
}
