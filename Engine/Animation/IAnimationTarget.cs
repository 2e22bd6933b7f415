using System.Numerics;

namespace Engine.Animation;

/// <summary>Where a playback reads and writes the animated properties, one slot per binding of <see cref="AnimatorPlayback.Bindings"/>.</summary>
public interface IAnimationTarget
{
    /// <summary>The property's current value (without its rest value for additive bindings).</summary>
    Vector4 Read(int binding);

    /// <summary>Sets the property (an additive binding adds its rest value).</summary>
    void Write(int binding, Vector4 value);
}
