namespace Engine.Routines;

/// <summary>Yielded by a routine: resume once this many seconds of real (unscaled) time have passed; runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Waits <paramref name="seconds"/> of unscaled time.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The real time to wait.</summary>
    public float Seconds { get; }
}
