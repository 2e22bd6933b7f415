namespace Engine.UI.Building;

/// <summary>
/// Captures one built object (a rectangle or a component) for the caller's behaviour code. Each build refills it,
/// so a tree built twice leaves the handle on the last build; one build filling it twice is an error.
/// </summary>
public sealed class Ref<T> : IRef<T>
    where T : class
{
    private T? value;
    private object? filledBy;

    /// <inheritdoc />
    public T Value => value ?? throw new InvalidOperationException($"Nothing has been built into this {typeof(T).Name} reference yet.");

    /// <inheritdoc />
    public bool HasValue => value != null;

    internal void Fill(T built, object build)
    {
        if (ReferenceEquals(filledBy, build))
        {
            throw new InvalidOperationException($"One {typeof(T).Name} reference was given to two places of the same tree.");
        }

        value = built;
        filledBy = build;
    }

    /// <inheritdoc />
    public override string ToString() => value?.ToString() ?? $"Ref<{typeof(T).Name}> (not built)";
}
