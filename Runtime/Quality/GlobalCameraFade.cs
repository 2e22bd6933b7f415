using Engine.Objects;

namespace Orvane.Quality;

/// <summary>
/// The one fade amount every camera shares (-0.85 faded down, 0 clear, 1 faded up) and a notification of its changes.
/// Nothing in the framework reacts to it; it is state other code may read.
/// </summary>
public class GlobalCameraFade : Behaviour
{
    /// <summary>The amount a fade down sets.</summary>
    public const float FadedDown = -0.85f;

    /// <summary>The amount a fade up sets.</summary>
    public const float FadedUp = 1f;

    private static float globalFadeAmount;
    private bool subscribed;

    static GlobalCameraFade() => Engine.Hosting.EngineHost.RegisterFacilityReset(() =>
    {
        globalFadeAmount = 0f;
        OnGlobalFadeChanged = null;
    });

    /// <summary>Raised with the new amount whenever it changes.</summary>
    public static event Action<float>? OnGlobalFadeChanged;

    /// <summary>The shared fade amount, 0 at first.</summary>
    public static float GlobalFadeAmount => globalFadeAmount;

    /// <summary>Fades every camera down.</summary>
    public static void GlobalFadeDown() => Set(FadedDown);

    /// <summary>Clears the fade.</summary>
    public static void GlobalResetFade() => Set(0f);

    /// <summary>Fades every camera up.</summary>
    public static void GlobalFadeUp() => Set(FadedUp);

    /// <summary>Fades every camera down.</summary>
    public void FadeDown() => GlobalFadeDown();

    /// <summary>Clears the fade.</summary>
    public void ResetFade() => GlobalResetFade();

    /// <summary>Fades every camera up.</summary>
    public void FadeUp() => GlobalFadeUp();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        OnGlobalFadeChanged += OnFadeChanged;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (subscribed) OnGlobalFadeChanged -= OnFadeChanged;
        subscribed = false;
    }

    // The framework's cameras draw no fade of their own: the amount is there for code that wants it.
    private void OnFadeChanged(float amount)
    {
    }

    private static void Set(float amount)
    {
        if (globalFadeAmount == amount) return;
        globalFadeAmount = amount;
        OnGlobalFadeChanged?.Invoke(amount);
    }
}
