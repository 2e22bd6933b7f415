using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Plays a controller on its object and the objects below it, once per frame in the animators phase. Parameters
/// are set by name or id (<see cref="StringToHash"/>); enabling the animator starts it again from the controller's defaults
/// unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private static readonly List<Animator> enabledAnimators = new();
    private static readonly object phaseOwner = new();
    private static bool installed;

    private AnimatorController? controller;
    private AnimatorPlayback? playback;
    private readonly HashSet<int> warned = new();

    /// <summary>The id of a parameter or state name.</summary>
    public static int StringToHash(string name) => AnimationHash.FromString(name);

    /// <summary>What it plays; setting it starts from the controller's defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            playback = value == null ? null : new AnimatorPlayback(value) { Speed = speed };
            Rebind();
        }
    }

    private float speed = 1f;

    /// <summary>Multiplies the playing speed of every layer.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            if (playback != null) playback.Speed = value;
        }
    }

    /// <summary>Game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>Ambient motion: holds still while <see cref="Rendering.IdleRest"/> rests (nobody has used the input for a while).</summary>
    public bool RestsWhenIdle { get; set; }
    /// <summary>Keep parameters and states when disabled and enabled again.</summary>
    public bool KeepStateOnDisable { get; set; }
    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name);
    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f, null);
    /// <summary>Reads a bool parameter (false when missing).</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    /// <summary>Reads a bool parameter by id.</summary>
    public bool GetBool(int id) => Get(id, null) != 0f;
    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, name);
    /// <summary>Sets an int parameter by id.</summary>
    public void SetInteger(int id, int value) => Set(id, value, null);
    /// <summary>Reads an int parameter.</summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    /// <summary>Reads an int parameter by id.</summary>
    public int GetInteger(int id) => (int)Get(id, null);
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(StringToHash(name), value, name);
    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => Set(id, value, null);
    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Get(StringToHash(name), name);
    /// <summary>Reads a float parameter by id.</summary>
    public float GetFloat(int id) => Get(id, null);
    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name);
    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) => Set(id, 1f, null);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name);
    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => Set(id, 0f, null);
    /// <summary>Whether the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => controller != null && controller.IndexOfParameter(id) >= 0;

    /// <summary>Jumps to a state at a normalised time (1 is its end pose) and shows that pose at once.</summary>
    public void Play(string stateName, int layer = -1, float normalisedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalisedTime);

    /// <summary>Jumps to a state by id.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalisedTime = float.NegativeInfinity)
    {
        if (playback == null) return;
        if (!playback.Play(stateNameHash, layer, normalisedTime))
        {
            WarnOnce(stateNameHash, "Animator on " + GameObject.Name + " has no state with id " + stateNameHash + " in layer " + layer + ".");
            return;
        }
        if (GameObject.ActiveInHierarchy) playback.Evaluate(this);
    }

    /// <summary>What a layer plays now (NaN normalised time without a controller).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => playback?.GetStateInfo(layer) ?? default(AnimatorStateInfo).WithNaN();

    /// <summary>Whether a layer is blending between states.</summary>
    public bool IsInTransition(int layer) => playback != null && playback.IsInTransition(layer);

    /// <summary>Advances by a time step and writes the pose now (the animators phase calls it each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (playback == null) return;
        playback.Update(deltaTime, this);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!installed)
        {
            installed = true;
            FrameLoop.SetPhaseWork(LoopPhase.Animators, phaseOwner, RunAnimators);
            EngineHost.RegisterFacilityReset(() => enabledAnimators.Clear());
        }
        if (!KeepStateOnDisable) playback?.Reset();
        if (!enabledAnimators.Contains(this)) enabledAnimators.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => enabledAnimators.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroy() => enabledAnimators.Remove(this);

    private static void RunAnimators()
    {
        for (int i = 0; i < enabledAnimators.Count; i++)
        {
            var animator = enabledAnimators[i];
            if (!animator.IsActiveAndEnabled || (animator.RestsWhenIdle && Rendering.IdleRest.IsResting)) continue;
            try
            {
                animator.Advance(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, animator);
            }
        }
    }

    private void Set(int id, float value, string? name)
    {
        if (playback == null || !playback.SetValue(id, value)) WarnOnce(id, "Animator on " + GameObject.Name + " has no parameter " + (name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".");
    }

    private float Get(int id, string? name)
    {
        if (playback != null && playback.TryGetValue(id, out float value)) return value;
        WarnOnce(id, "Animator on " + GameObject.Name + " has no parameter " + (name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ".");
        return 0f;
    }

    private void WarnOnce(int id, string message)
    {
        if (warned.Add(id)) EngineLog.Warning(message, this);
    }
}
