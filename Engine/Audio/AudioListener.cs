using Engine.Objects;

namespace Engine.Audio;

/// <summary>The ears of the scene: the mix is heard only while an enabled listener exists.</summary>
public sealed class AudioListener : Behaviour
{
    private static int enabledCount;
    private static float volume = 1f;

    static AudioListener() => Hosting.EngineHost.RegisterFacilityReset(() =>
    {
        enabledCount = 0;
        volume = 1f;
        Pause = false;
    });

    /// <summary>The volume of everything heard, 0 to 1 (1 at first).</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Pauses every source: while set, the mix is silent and no playback moves on.</summary>
    public static bool Pause { get; set; }

    /// <summary>Whether an enabled listener exists, so that the mix is heard.</summary>
    public static bool IsListening => enabledCount > 0;

    /// <inheritdoc/>
    protected override void OnEnable() => enabledCount++;

    /// <inheritdoc/>
    protected override void OnDisable() => enabledCount = Math.Max(0, enabledCount - 1);
}
