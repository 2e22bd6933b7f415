namespace Engine.Desktop.Hosting;

/// <summary>How a desktop host runs the engine loop: frame limit, screenshot and frame timing.</summary>
public sealed class RunOptions
{
    /// <summary>The frame of the design resolution (portrait).</summary>
    public const int DesignWidth = 720;

    /// <summary>The height of the design resolution.</summary>
    public const int DesignHeight = 1280;

    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? FrameLimit { get; set; }

    /// <summary>Where the last frame is saved as PNG when the host stops; null saves nothing.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where the sound mix is recorded as a WAV file while the host runs; null records nothing.</summary>
    public string? AudioRecordingPath { get; set; }

    /// <summary>The step of the headless host, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest frame the window passes on (a stall or a breakpoint must not leap game time).</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;
}
