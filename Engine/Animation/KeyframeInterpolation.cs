namespace Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum KeyframeInterpolation
{
    /// <summary>Straight line.</summary>
    Linear,
    /// <summary>Smooth start and end (smoothstep).</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
    /// <summary>Fast start, gentle end (quadratic ease-out).</summary>
    EaseOut,
}
