using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Orvane.Quality;

/// <summary>
/// The camera's dynamic resolution: when the GPU cannot hold the target frame time the frame is drawn at a smaller
/// scale, in steps of 0.1 no more often than every 0.2 s, and raised again when it can; memory pressure and GPU
/// throttling hold it at half size or below.
/// </summary>
public class OrvaneCamera : Behaviour, IBaseDisabler
{
    /// <summary>How much one step changes the scale.</summary>
    public const float ResolutionScaleAmount = 0.1f;

    /// <summary>How long a slow or a fast frame time must hold before a step.</summary>
    public const float TimeBetweenResolutionScales = 0.2f;

    /// <summary>How long a low-memory warning holds the scale down, in game seconds.</summary>
    public const float TimeToLowerRenderResolutionDueToLowMemoryWarning = 10f;

    /// <summary>Whether this camera adjusts the resolution to the frame time.</summary>
    public bool adjustDynamicResolutionBasedOnFramerate;

    /// <summary>The frame's size when the camera was created.</summary>
    public Vector2 nativeResolution;

    /// <summary>The frame's size seen last frame.</summary>
    public Vector2 resolutionLastFrame;

    /// <summary>The fraction of the reference resolution drawn.</summary>
    public float currentResolutionScale = 1f;

    /// <summary>How long the GPU has been too slow.</summary>
    public float timeElapsedAtLowFramerate;

    /// <summary>How long the GPU has been fast enough.</summary>
    public float timeElapsedAtAcceptableFramerate;

    /// <summary>Game time of the last low-memory warning.</summary>
    public float timeOfLastLowMemoryWarning = float.NegativeInfinity;

    /// <summary>Whether the device reports the GPU throttled now.</summary>
    public bool isGPUThrottlingCurrentlyActive;

    private Hardware? hardware;

    static OrvaneCamera() => Engine.Hosting.EngineHost.RegisterFacilityReset(() =>
    {
        referenceResolution = Vector2.Zero;
        primaryCameraForDynamicResolution = null;
    });

    /// <summary>The resolution the scale applies to, shared by every camera.</summary>
    public static Vector2 referenceResolution;

    /// <summary>The camera that runs the dynamic resolution; none until one does.</summary>
    public static OrvaneCamera? primaryCameraForDynamicResolution;

    /// <inheritdoc/>
    public void OnQualityRegistered()
    {
    }

    /// <inheritdoc/>
    public void OnQualityChanged()
    {
        RecomputeReferenceResolution();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The frame is the engine's whole screen, whatever the window around it.
        nativeResolution = CurrentResolution();
        resolutionLastFrame = nativeResolution;
        RecomputeReferenceResolution();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (hardware != null)
        {
            hardware.onDidReceiveMemoryWarning += OnLowMemory;
            hardware.onGPUThrottleStarted += OnGPUThrottleStarted;
            hardware.onGPUThrottleEnded += OnGPUThrottleEnded;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (hardware != null)
        {
            hardware.onDidReceiveMemoryWarning -= OnLowMemory;
            hardware.onGPUThrottleStarted -= OnGPUThrottleStarted;
            hardware.onGPUThrottleEnded -= OnGPUThrottleEnded;
            hardware = null;
        }
        if (ReferenceEquals(primaryCameraForDynamicResolution, this))
        {
            primaryCameraForDynamicResolution = null;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var primary = primaryCameraForDynamicResolution;
        if (adjustDynamicResolutionBasedOnFramerate && (primary == null || ReferenceEquals(primary, this)) && Enabled && HandleDynamicResolution())
        {
            RenderScale.ResizeBuffers(referenceResolution.X / nativeResolution.X * currentResolutionScale,
                referenceResolution.Y / nativeResolution.Y * currentResolutionScale);
            timeElapsedAtLowFramerate = 0f;
            timeElapsedAtAcceptableFramerate = 0f;
        }
        var resolution = CurrentResolution();
        if (resolution != resolutionLastFrame)
        {
            RecomputeReferenceResolution();
        }
        resolutionLastFrame = resolution;
    }

    /// <summary>Moves the scale by the measured GPU time; true when it changed by a step.</summary>
    public bool HandleDynamicResolution()
    {
        var qualitySystem = Systems.Get<QualitySystem>();
        var settings = qualitySystem?.currentQuality;
        if (settings == null || !settings.enableDynamicResolution || settings.targetFrameRate == QualitySettings.UpdateRate.Unrestricted
            || qualitySystem!.gpuFrameTime == 0)
        {
            return false;
        }
        var loading = Systems.Get<Loading.LoadingSystem>();
        if (loading == null || loading.isCurrentlyLoading)
        {
            return false;
        }
        if (primaryCameraForDynamicResolution != null && !ReferenceEquals(primaryCameraForDynamicResolution, this))
        {
            return false;
        }
        primaryCameraForDynamicResolution = this;
        var target = settings.targetFrameRate == QualitySettings.UpdateRate.ThirtyFPS ? 33.333336 : 16.666668;
        var gpu = qualitySystem.gpuFrameTime;
        var frameTime = Engine.Timing.Time.UnscaledDeltaTime;
        var min = settings.dynamicResolutionScaleMin;
        var max = settings.dynamicResolutionScaleMax;
        var changed = false;

        if (gpu > target * 1.25 && currentResolutionScale > min)
        {
            if (timeElapsedAtLowFramerate >= TimeBetweenResolutionScales)
            {
                currentResolutionScale = Math.Max(min, currentResolutionScale - ResolutionScaleAmount);
                changed = true;
            }
            else
            {
                timeElapsedAtLowFramerate += frameTime;
            }
        }
        else if (timeElapsedAtLowFramerate > 0f)
        {
            timeElapsedAtLowFramerate = Math.Max(0f, timeElapsedAtLowFramerate - frameTime);
        }

        if (gpu <= target && currentResolutionScale < max)
        {
            if (timeElapsedAtAcceptableFramerate >= TimeBetweenResolutionScales)
            {
                currentResolutionScale = Math.Min(max, currentResolutionScale + ResolutionScaleAmount);
                changed = true;
            }
            else
            {
                timeElapsedAtAcceptableFramerate += frameTime;
            }
        }
        else if (timeElapsedAtAcceptableFramerate > 0f)
        {
            timeElapsedAtAcceptableFramerate = Math.Max(0f, timeElapsedAtAcceptableFramerate - frameTime);
        }

        if (isGPUThrottlingCurrentlyActive || Engine.Timing.Time.GameTime - timeOfLastLowMemoryWarning < TimeToLowerRenderResolutionDueToLowMemoryWarning)
        {
            var half = max * 0.5f;
            currentResolutionScale = Math.Clamp(currentResolutionScale, Math.Min(min, half), Math.Max(min, half));
        }
        return changed;
    }

    private void RecomputeReferenceResolution()
    {
        var settings = Systems.Get<QualitySystem>()?.currentQuality;
        referenceResolution = settings is { applyNonNativeScreenResolution: true } && nativeResolution.Y > 0
            ? new Vector2(nativeResolution.X / nativeResolution.Y * settings.screenResolution.Y, settings.screenResolution.Y)
            : nativeResolution;
    }

    private static Vector2 CurrentResolution() => new(Display.Width, Display.Height);

    internal void OnLowMemory() => timeOfLastLowMemoryWarning = Engine.Timing.Time.GameTime;

    internal void OnGPUThrottleStarted() => isGPUThrottlingCurrentlyActive = true;

    internal void OnGPUThrottleEnded() => isGPUThrottlingCurrentlyActive = false;
}
