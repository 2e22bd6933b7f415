namespace Engine.Routines;

/// <summary>Yielded by a routine: resume once this many seconds of game time have passed (never in the same frame).</summary>
public sealed class WaitForSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The game time to wait.</summary>
    public float Seconds { get; }
}
