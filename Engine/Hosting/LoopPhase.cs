namespace Engine.Hosting;

/// <summary>Names of the frame loop's phases, in the order they run each frame.</summary>
public static class LoopPhase
{
    /// <summary>Input devices are polled.</summary>
    public const string Input = "Input";

    /// <summary>Every started behaviour's <c>Update</c> (pending <c>Start</c> calls first).</summary>
    public const string BehaviourUpdate = "BehaviourUpdate";

    /// <summary>Invokes that fell due, then routines resumed.</summary>
    public const string Routines = "Routines";

    /// <summary>Every started behaviour's <c>LateUpdate</c>.</summary>
    public const string LateUpdate = "LateUpdate";

    /// <summary>Animators advance.</summary>
    public const string Animators = "Animators";

    /// <summary>UI layout is rebuilt.</summary>
    public const string Layout = "Layout";

    /// <summary>The frame is drawn.</summary>
    public const string Draw = "Draw";

    /// <summary>Deferred destroys, then queued scene work.</summary>
    public const string EndOfFrame = "EndOfFrame";

    /// <summary>Inside <see cref="EndOfFrame"/>: objects passed to <c>Destroy</c> are destroyed.</summary>
    public const string DeferredDestroy = "DeferredDestroy";

    /// <summary>Inside <see cref="EndOfFrame"/>: queued and asynchronous scene loads and unloads advance.</summary>
    public const string SceneWork = "SceneWork";
}
