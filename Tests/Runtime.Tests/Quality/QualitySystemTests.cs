/*
 * Checks that QualitySystem loads settings and applies them to rendering, frame rate and physics,
 * tells registered disablers about changes, and measures frame times. SetUpSceneObjects puts the
 * first settings in force, RefreshQuality asks for them again, and frame steps update the registry
 * and the timings. Of the two small disablers used here, one records its calls and the other is a
 * component that goes when its object is destroyed.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Orvane.Quality;
using Xunit;

namespace Runtime.Tests.Quality;

public sealed class QualitySystemTests : QualityFixture
{
    /// <summary>
    /// A plain object with no engine lifetime, so it stays registered until Unregister is called.
    /// </summary>
    private sealed class RecordingDisabler : IBaseDisabler
    {
        public List<string> Heard { get; } = new();

        public void OnQualityRegistered() => Heard.Add("registered");

        public void OnQualityChanged() => Heard.Add("changed");
    }

    private sealed class DisablerOnObject : Behaviour, IBaseDisabler
    {
        public void OnQualityRegistered()
        {
        }

        public void OnQualityChanged()
        {
        }
    }

    [Fact]
    public void TheDevicesSettingsComeIntoForceAsTheSceneObjectsAreSetUp()
    {
        Settings = new QualitySettings
        {
            engineQualityLevel = 1,
            graphicsTier = GraphicsTier.Tier2,
            shaderLevelOfDetail = 300,
            targetFrameRate = QualitySettings.UpdateRate.ThirtyFPS,
            targetPhysicsRate = QualitySettings.UpdateRate.NinetyFPS,
            vSyncCount = QualitySettings.VSyncRate.Every2ndVBlank,
            shadowQuality = ShadowQuality.HardOnly,
            shadowDistance = 25f,
        };

        SetUpSceneObjects();

        Assert.Same(Settings, Quality.currentQuality);
        Assert.Equal((1, GraphicsTier.Tier2, 300, ShadowQuality.HardOnly, 25f, true),
            (RenderQuality.Level, RenderQuality.Tier, RenderQuality.GlobalMaximumShaderLOD, RenderQuality.Shadows, RenderQuality.ShadowDistance,
                RenderQuality.LastChangeAppliedExpensiveChanges));
        // The enum values become numbers: 30 frames per second, every second blank as 2, and 90
        // physics updates as a fixed step of 1/90 second.
        Assert.Equal((30, 2), (Application.TargetFrameRate, Application.VSyncCount));
        Assert.Equal(1f / 90f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void WithoutSettingsNoneIsInForceAndARefreshWithTheSameAssetChangesNothing()
    {
        var first = Settings!;
        Settings = null;
        SetUpSceneObjects();
        Assert.Null(Quality.currentQuality);

        Settings = first;
        Quality.RefreshQuality();
        var disabler = new RecordingDisabler();
        Quality.Register(disabler);
        Quality.RefreshQuality();
        Settings = null;
        // A refresh that finds no settings keeps the ones in force instead of clearing them.
        Quality.RefreshQuality();

        Assert.Same(first, Quality.currentQuality);
        // The single "changed" belongs to Register, which reports at once when a quality is in
        // force; the two later refreshes add nothing.
        Assert.Equal(new[] { "registered", "changed" }, disabler.Heard);
    }

    [Fact]
    public void ARegisteredDisablerHearsEveryNewQualityInRegistrationOrder()
    {
        var heard = new List<int>();
        var a = new RecordingDisabler();
        var b = new RecordingDisabler();
        Quality.Register(a);
        Quality.Register(b);
        // No quality is in force yet, so registering brings no "changed".
        Assert.Equal(new[] { "registered" }, a.Heard);

        SetUpSceneObjects();
        Settings = new QualitySettings();
        Quality.RefreshQuality();
        Quality.Unregister(a);
        Settings = new QualitySettings();
        Quality.RefreshQuality();

        Assert.Equal(new[] { "registered", "changed", "changed" }, a.Heard);
        Assert.Equal(new[] { "registered", "changed", "changed", "changed" }, b.Heard);
    }

    [Fact]
    public void DisablersWhoseObjectsAreGoneLeaveTheRegistryAndTheRestKeepTheirOrder()
    {
        SetUpSceneObjects();
        var objects = Enumerable.Range(0, 4).Select(i => new GameObject("D" + i).AddComponent<DisablerOnObject>()).ToArray();
        foreach (var d in objects) Quality.Register(d);

        // Taking out the second of four shows that the others close up in order. The list is
        // checked two frames later, so it need not shrink at once.
        EngineObject.Destroy(objects[1].GameObject);
        EngineHost.Step(Step);
        EngineHost.Step(Step);

        Assert.Equal(new IBaseDisabler[] { objects[0], objects[2], objects[3] }, Quality.qualitySelectors);
    }

    [Fact]
    public void TheRingKeepsTheLastThirtyFrameTimesAndTheTimingsComeFromTheThirdTickOn()
    {
        SetUpSceneObjects();
        FrameTiming.Report(0.004, 0.010, 0.007);
        EngineHost.Step(0.02f);
        EngineHost.Step(0.02f);
        Assert.Equal(0, Quality.gpuFrameTime);

        EngineHost.Step(0.02f);
        // Seconds are turned into milliseconds, and the GPU time is the third reported value,
        // 0.007, not the second.
        Assert.Equal((4.0, 7.0), (Math.Round(Quality.cpuFrameTime, 6), Math.Round(Quality.gpuFrameTime, 6)));

        // Thirty frames of 50 ms push out all the 20 ms ones; one left over would give (29 * 50 +
        // 20) / 30 = 49. The rate is 1000 / 50 = 20.
        for (var i = 0; i < 30; i++) EngineHost.Step(0.05f);
        Assert.Equal(50f, Quality.avMspf, 3);
        Assert.Equal(20f, Quality.avFps, 2);
        FrameTiming.Report(0.001, 0.030, 0.020);
        EngineHost.Step(0.05f);
        // Index 0 holds the newest timing and index 1 the one before it.
        Assert.Equal((20.0, 7.0), (Math.Round(Quality.frameTimings[0].GpuFrameTime, 6), Math.Round(Quality.frameTimings[1].GpuFrameTime, 6)));
    }

    [Fact]
    public void CleanUpLeavesNoQualityInForce()
    {
        SetUpSceneObjects();

        Quality.Cleanup();

        Assert.Null(Quality.currentQuality);
    }
}
