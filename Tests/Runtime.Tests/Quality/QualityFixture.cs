using Engine.Hosting;
using Orvane;
using Orvane.Loading;
using Orvane.Quality;

namespace Runtime.Tests.Quality;

/// <summary>The loading and quality systems with the settings a test chooses, and frame times it injects.</summary>
public abstract class QualityFixture : IDisposable
{
    protected const float Step = 1f / 60f;

    protected readonly FrameworkReset reset = new();

    protected QualityFixture()
    {
        Systems.SetRegistrationTable(typeof(LoadingSystem), typeof(QualitySystem));
        Systems.OnStart();
        Quality.loadQualitySettings = () => Settings;
    }

    /// <summary>What the device's settings are; none: the quality system finds none.</summary>
    protected QualitySettings? Settings { get; set; } = new() { Name = "Test", enableDynamicResolution = true };

    protected static QualitySystem Quality => Systems.Get<QualitySystem>()!;

    /// <summary>Runs the scene objects' set-up, which puts the settings in force.</summary>
    protected static void SetUpSceneObjects() => Systems.OnPreSceneLoad();

    /// <summary>Frames whose GPU took <paramref name="gpuMilliseconds"/>, each reported before the frame that measures it.</summary>
    protected static void Frames(int count, double gpuMilliseconds, Action? afterEach = null)
    {
        for (var i = 0; i < count; i++)
        {
            FrameTiming.Report(0.002, gpuMilliseconds / 1000.0, gpuMilliseconds / 1000.0);
            EngineHost.Step(Step);
            afterEach?.Invoke();
        }
    }

    public void Dispose() => reset.Dispose();
}
