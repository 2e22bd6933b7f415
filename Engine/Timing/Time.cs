namespace Engine.Timing;

/// <summary>Frame time, advanced only by <see cref="Hosting.EngineHost.Step"/>. Game time follows <see cref="TimeScale"/>; real (unscaled) time does not.</summary>
public static class Time
{
    // Kept in double so that long runs of fixed steps stay exact; read as float like the rest of the engine.
    private static double gameTime;
    private static double unscaledTime;
    private static float timeScale = 1f;
    private static float fixedDeltaTime = DefaultFixedDeltaTime;

    private const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)gameTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Number of the frame being run (1 in the first frame, 0 before any).</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Factor from real to game time; 0 freezes game time. Must be finite and not negative.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number not below 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>Length of one fixed simulation step in game seconds (0.02 by default; the quality settings set it). Must be above 0.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A fixed step lasts more than 0 seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>When fixed-step simulation advances. The engine has no physics of its own; the loading flow saves, switches and restores this.</summary>
    public static SimulationMode SimulationMode { get; set; }

    internal static double GameTimeExact => gameTime;

    internal static double UnscaledTimeExact => unscaledTime;

    internal static void BeginFrame(float deltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = deltaTime;
        DeltaTime = deltaTime * timeScale;
        unscaledTime += deltaTime;
        gameTime += DeltaTime;
    }

    internal static void ResetForTests()
    {
        gameTime = 0;
        unscaledTime = 0;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        SimulationMode = SimulationMode.FixedUpdate;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
    }
}
