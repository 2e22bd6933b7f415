using Engine.Audio;
using Engine.Objects;

namespace Orvane.Audio;

/// <summary>Creates the one audio listener, through which every sound is heard, on the persistent object "AudioListener".</summary>
public class AudioListenerSystem : Systems.System
{
    /// <summary>The listener; none before the scene objects exist or after clean-up.</summary>
    public static AudioListener? Listener { get; private set; }

    /// <inheritdoc/>
    public override int Priority => int.MaxValue - 200;

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        var host = new GameObject("AudioListener");
        EngineObject.DontDestroyOnLoad(host);
        Listener = host.AddComponent<AudioListener>();
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (Listener != null && Listener.IsAlive)
        {
            EngineObject.Destroy(Listener.GameObject);
        }
        Listener = null;
    }
}
