using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Orvane.Quality;

/// <summary>
/// Owns the quality in force (the device's settings asset, asked of the hardware module) and the registry of disablers
/// told of it, and measures frame times: a ring of the last 30 and the latest CPU and GPU times.
/// </summary>
public partial class QualitySystem : Systems.System
{
    /// <summary>How many frame times the ring keeps.</summary>
    public const int FrameTimeCount = 30;

    /// <summary>The player preference holding a resolution the player chose; above 0, the quality leaves the resolution alone.</summary>
    public const string LastResolutionWidthKey = "lastResolutionWidth";

    /// <summary>The registered disablers, in order of registration.</summary>
    public readonly List<IBaseDisabler> qualitySelectors = new();

    private bool hasSetResolutionOnce;

    /// <summary>The settings in force; none before the first refresh or after clean-up.</summary>
    public QualitySettings? currentQuality { get; private set; }

    /// <summary>Whether a quality has set the screen resolution already (the first time forces it).</summary>
    public bool HasSetResolutionOnce => hasSetResolutionOnce;

    /// <summary>Supplies the device's settings; null asks the hardware module. Tests replace it.</summary>
    internal Func<QualitySettings?>? loadQualitySettings;

    /// <inheritdoc/>
    public override void Setup()
    {
        prevTimeSinceStartup = Time.UnscaledTime;
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects() => RefreshQuality();

    /// <inheritdoc/>
    public override void Cleanup() => currentQuality = null;

    /// <summary>Puts the device's settings in force when they exist and differ from those in force.</summary>
    public void RefreshQuality()
    {
        var settings = loadQualitySettings != null ? loadQualitySettings() : Systems.Get<PlatformSystem>()?.hardware?.LoadQualitySettings();
        if (settings == null || ReferenceEquals(settings, currentQuality))
        {
            return;
        }
        currentQuality = settings;
        ApplyNewQuality(settings);
    }

    /// <summary>Adds a disabler, tells it, and tells it the quality in force if there is one.</summary>
    public void Register(IBaseDisabler selector)
    {
        ArgumentNullException.ThrowIfNull(selector);
        qualitySelectors.Add(selector);
        selector.OnQualityRegistered();
        if (currentQuality != null)
        {
            selector.OnQualityChanged();
        }
    }

    /// <summary>Removes a disabler.</summary>
    public void Unregister(IBaseDisabler selector) => qualitySelectors.Remove(selector);

    /// <summary>Sets the frame rate aimed for.</summary>
    public void SetFramerate(int framesPerSecond) => Application.TargetFrameRate = framesPerSecond;

    /// <summary>Sets vertical sync: 0 off, else every nth refresh.</summary>
    public void SetVSync(int count) => Application.VSyncCount = Math.Clamp(count, 0, 4);

    /// <summary>Sets the physics step to 1 / <paramref name="stepsPerSecond"/> seconds.</summary>
    public void SetPhysicsUpdateRate(int stepsPerSecond)
    {
        if (stepsPerSecond > 0)
        {
            Time.FixedDeltaTime = 1f / stepsPerSecond;
        }
    }

    private void ApplyNewQuality(QualitySettings settings)
    {
        RenderQuality.Tier = settings.graphicsTier;
        RenderQuality.GlobalMaximumShaderLOD = settings.shaderLevelOfDetail;
        RenderQuality.SetLevel(settings.engineQualityLevel, applyExpensiveChanges: true);
        for (var i = 0; i < qualitySelectors.Count; i++)
        {
            if (IsAlive(qualitySelectors[i]))
            {
                qualitySelectors[i].OnQualityChanged();
            }
        }
        RenderQuality.Shadows = settings.shadowQuality;
        RenderQuality.ShadowDistance = settings.shadowDistance;
        SetFramerate((int)settings.targetFrameRate);
        SetPhysicsUpdateRate((int)settings.targetPhysicsRate);
        SetVSync((int)settings.vSyncCount);
        var hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (hardware != null && hardware.IsChangeScreenResolutionAllowed && Engine.Settings.StoredSettings.GetString(LastResolutionWidthKey, "-1") is var stored
            && int.TryParse(stored, out var width) && width > 0)
        {
            return;
        }
        if (settings.applyNonNativeScreenResolution)
        {
            hardware?.SetScreenResolution((int)MathF.Floor(settings.screenResolution.X), (int)MathF.Floor(settings.screenResolution.Y), 0, false, !hasSetResolutionOnce);
            hasSetResolutionOnce = true;
        }
    }

    // A disabler on a destroyed object no longer exists.
    private static bool IsAlive(IBaseDisabler selector) => selector is not EngineObject engineObject || engineObject.IsAlive;
}
