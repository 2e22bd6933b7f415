namespace Engine.Animation;

/// <summary>One animated property of one object, shared by every track of a controller that names it.</summary>
public readonly struct AnimationBinding : IEquatable<AnimationBinding>
{
    internal AnimationBinding(string path, AnimatedProperty property, bool additive)
    {
        Path = path;
        Property = property;
        Additive = additive;
    }

    /// <summary>Path of the object below the animator's object.</summary>
    public string Path { get; }
    /// <summary>The property.</summary>
    public AnimatedProperty Property { get; }
    /// <summary>Whether values are offsets from the rest value.</summary>
    public bool Additive { get; }

    /// <inheritdoc />
    public bool Equals(AnimationBinding other) => Path == other.Path && Property == other.Property && Additive == other.Additive;
    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is AnimationBinding b && Equals(b);
    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Path, Property, Additive);
}
