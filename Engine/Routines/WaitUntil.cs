namespace Engine.Routines;

/// <summary>Yielded by a routine: resume in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>Waits until <paramref name="condition"/> returns true (asked once per frame).</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition asked once per frame.</summary>
    public Func<bool> Condition { get; }
}
