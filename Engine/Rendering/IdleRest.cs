using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Ambient motion (a glow breathing, an icon floating, a flag waving) comes to rest once the input has been left
/// alone for <see cref="RestAfterSeconds"/>, so a menu nobody uses stops changing and is no longer redrawn; the next
/// input wakes it where it stopped. Animators and mesh modifiers opt in; everything else (timers, countdowns) runs on.
/// </summary>
public static class IdleRest
{
    /// <summary>The default seconds without input before ambient motion rests.</summary>
    public const float DefaultRestAfterSeconds = 10f;

    private static readonly object owner = new();

    static IdleRest()
    {
        EngineHost.RegisterFacilityReset(ResetForTests);
    }

    /// <summary>Seconds without input after which ambient motion rests.</summary>
    public static float RestAfterSeconds { get; set; } = DefaultRestAfterSeconds;

    /// <summary>Real seconds since the last input (or since start-up).</summary>
    public static float SecondsSinceInput { get; private set; }

    /// <summary>Whether ambient motion is resting now.</summary>
    public static bool IsResting => SecondsSinceInput >= RestAfterSeconds;

    /// <summary>Real seconds of ambient motion so far: the real time of the run without its rests.</summary>
    public static float AmbientTime { get; private set; }

    /// <summary>Input came: ambient motion moves again from this frame on.</summary>
    public static void Wake()
    {
        if (IsResting) FrameChanges.MarkChanged();
        SecondsSinceInput = 0f;
    }

    /// <summary>Hooks the clock into the frame's input phase (called by the engine host).</summary>
    internal static void Install() => FrameLoop.SetPhaseWork(LoopPhase.Input, owner, Advance);

    private static void Advance()
    {
        var step = Timing.Time.UnscaledDeltaTime;
        if (!IsResting) AmbientTime += step;
        SecondsSinceInput += step;
    }

    private static void ResetForTests()
    {
        RestAfterSeconds = DefaultRestAfterSeconds;
        SecondsSinceInput = 0f;
        AmbientTime = 0f;
    }
}
