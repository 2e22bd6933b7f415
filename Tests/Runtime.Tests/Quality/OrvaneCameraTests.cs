/*
 * Checks how OrvaneCamera changes the render scale to keep GPU time near the frame-rate target.
 * The constructor loads settings with a scale range of 0.75 to 1 and creates one camera; the tests
 * then feed in GPU times, mostly through Run, which steps frames and records scale changes for
 * Scales to list. The place of primary camera is static, and only its holder adjusts the scale.
 */
using Engine.Objects;
using Engine.Rendering;
using Orvane;
using Orvane.Loading;
using Orvane.Quality;
using Xunit;

namespace Runtime.Tests.Quality;

public sealed class OrvaneCameraTests : QualityFixture
{
    private readonly OrvaneCamera camera;
    /// <summary>
    /// The first entry records the scale after the first frame, not a change, so Scales skips it.
    /// </summary>
    private readonly List<(int Frame, float Scale)> steps = new();
    private int frame;

    public OrvaneCameraTests()
    {
        Settings = new QualitySettings { enableDynamicResolution = true, dynamicResolutionScaleMin = 0.75f, dynamicResolutionScaleMax = 1f };
        SetUpSceneObjects();
        camera = new GameObject("MainCamera").AddComponent<OrvaneCamera>();
        camera.adjustDynamicResolutionBasedOnFramerate = true;
    }

    // Runs frames at a GPU time, noting each frame the render buffers changed size.
    private void Run(int count, double gpuMilliseconds) => Frames(count, gpuMilliseconds, () =>
    {
        frame++;
        if (steps.Count == 0 || steps[^1].Scale != RenderScale.WidthScaleFactor)
        {
            steps.Add((frame, RenderScale.WidthScaleFactor));
        }
    });

    private float[] Scales() => steps.Skip(1).Select(s => MathF.Round(s.Scale, 3)).ToArray();

    [Fact]
    public void ASlowGPUStepsTheScaleDownToItsLowestAndAFastOneStepsItBackUp()
    {
        Run(1, 10);
        Run(120, 25);

        // Steps are 0.1 and stop at the limits: 0.8 - 0.1 would be 0.7, so 0.75 is used, and on
        // the way up 1.05 becomes 1.
        Assert.Equal(new[] { 0.9f, 0.8f, 0.75f }, Scales());
        // Pairs each change with the one before it, leaving out the starting entry: changes must
        // lie at least 12 frames apart.
        Assert.All(steps.Skip(2).Zip(steps.Skip(1)), pair => Assert.True(pair.First.Frame - pair.Second.Frame >= 12));
        Assert.Equal(0.75f, camera.currentResolutionScale);
        Assert.Same(camera, OrvaneCamera.primaryCameraForDynamicResolution);

        Run(120, 15);

        Assert.Equal(new[] { 0.9f, 0.8f, 0.75f, 0.85f, 0.95f, 1f }, Scales());
        Assert.Equal(1f, RenderScale.HeightScaleFactor, 3);
    }

    /// <summary>
    /// At 60 frames per second the target is 16.67 ms and a quarter above it is 20.83 ms, so both
    /// rows lie inside the band where the scale rests.
    /// </summary>
    [Theory]
    [InlineData(17.0)]
    [InlineData(20.8)]
    public void AGPUTimeBetweenTheTargetAndAQuarterAboveItMovesNothing(double gpu)
    {
        Run(1, 10);
        Run(20, 25);
        Assert.Equal(new[] { 0.9f }, Scales());

        Run(120, gpu);

        Assert.Equal(new[] { 0.9f }, Scales());
    }

    [Fact]
    public void AThirtyFrameTargetAllowsTwiceTheTime()
    {
        // The target is now 33.3 ms and the upper limit 41.7 ms: 30 is within it, 45 is over.
        Settings = new QualitySettings { enableDynamicResolution = true, targetFrameRate = QualitySettings.UpdateRate.ThirtyFPS };
        Quality.RefreshQuality();

        Run(60, 30);
        Assert.Empty(Scales());
        Run(60, 45);
        Assert.NotEmpty(Scales());
    }

    [Fact]
    public void AfterALowMemoryWarningTheScaleIsHeldBetweenHalfAndTheLowestForTenSeconds()
    {
        Run(1, 10);
        camera.OnLowMemory();

        Run(30, 15);
        Assert.InRange(camera.currentResolutionScale, 0.5f, 0.75f);
        // With 30 frames already run this makes 570, or 9.5 seconds, still inside the hold; the
        // next 60 reach 10.5 seconds.
        Run(9 * 60, 15);
        Assert.InRange(camera.currentResolutionScale, 0.5f, 0.75f);

        Run(60, 15);
        Assert.Equal(1f, camera.currentResolutionScale);
    }

    [Fact]
    public void WhileTheGPUIsThrottledTheScaleIsHeldDown()
    {
        camera.OnGPUThrottleStarted();
        // At 10 ms the scale would otherwise be free to rise, so it is the throttle that holds it
        // at the settings' minimum.
        Run(30, 10);
        Assert.Equal(0.75f, camera.currentResolutionScale);

        camera.OnGPUThrottleEnded();
        Run(60, 10);
        Assert.Equal(1f, camera.currentResolutionScale);
    }

    [Fact]
    public void DuringLoadingTheScaleDoesNotChange()
    {
        Systems.Get<LoadingSystem>()!.loadingProgress = 40f;

        Run(120, 40);

        Assert.Equal(1f, camera.currentResolutionScale);
        Assert.Empty(Scales());
        Assert.Null(OrvaneCamera.primaryCameraForDynamicResolution);
    }

    [Fact]
    public void WithoutAMeasuredGPUTimeOrWithDynamicResolutionOffNothingChanges()
    {
        // Zero means no measurement and must not be taken for a very fast frame.
        Run(60, 0);
        Assert.Empty(Scales());

        Settings = new QualitySettings { enableDynamicResolution = false };
        Quality.RefreshQuality();
        Run(60, 40);
        Assert.Empty(Scales());
    }

    [Fact]
    public void OnlyThePrimaryCameraAdjustsAndDisablingItFreesThePlace()
    {
        var second = new GameObject("Second").AddComponent<OrvaneCamera>();
        second.adjustDynamicResolutionBasedOnFramerate = true;
        Run(30, 25);
        var primary = OrvaneCamera.primaryCameraForDynamicResolution!;
        var other = ReferenceEquals(primary, camera) ? second : camera;
        Assert.Equal(1f, other.currentResolutionScale);

        primary.Enabled = false;
        Assert.Null(OrvaneCamera.primaryCameraForDynamicResolution);
        Run(30, 25);
        Assert.Same(other, OrvaneCamera.primaryCameraForDynamicResolution);
        Assert.True(other.currentResolutionScale < 1f);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        Run(60, 25);
        // The first 60 frames let one-time allocations happen before the count. Frames is called
        // directly because Run allocates a delegate and may grow its list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300, 25);
        Frames(300, 15);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
