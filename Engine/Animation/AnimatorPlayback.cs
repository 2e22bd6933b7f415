/*
 * Runs a controller as one small state machine per layer. The constructor gives each distinct
 * track binding one slot and maps the tracks of every state to slots, so the controller must be
 * fully built beforehand. Update advances each layer, lets at most one transition per layer fire,
 * then calls Evaluate, which samples the current clips and writes the slots through the target.
 * Parameter values persist between updates; transitions test them and clear the triggers they
 * used. Layers are written in order, so a later one overwrites an earlier one on a shared slot.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The running state of one controller: parameter values and, per layer, the current state, its time and any blend.
/// <see cref="Update"/> advances time, takes transitions and writes the pose to an <see cref="IAnimationTarget"/>.
/// </summary>
public sealed class AnimatorPlayback
{
    /// <summary>
    /// A null State makes Update and Evaluate skip the layer. Time is in seconds and is not wrapped
    /// for looping clips, so exit times above 1 can be reached.
    /// </summary>
    private sealed class LayerRuntime
    {
        public AnimatorState? State;
        public float Time;
        /// <summary>
        /// A blend runs while BlendElapsed is below BlendDuration; both at 0 mean no blend.
        /// </summary>
        public float BlendDuration;
        public float BlendElapsed;
        /// <summary>
        /// Pose at the start of the blend, indexed by binding slot, not by track.
        /// </summary>
        public Vector4[] From = Array.Empty<Vector4>();
    }

    private readonly float[] values;
    private readonly LayerRuntime[] layers;
    private readonly List<AnimationBinding> bindings = new();
    /// <summary>
    /// For each state, element t is the slot of the clip's track t.
    /// </summary>
    private readonly Dictionary<AnimatorState, int[]> trackBindings = new();

    /// <summary>Creates a playback at the controller's defaults.</summary>
    public AnimatorPlayback(AnimatorController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
        values = new float[controller.Parameters.Count];
        layers = new LayerRuntime[controller.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = new LayerRuntime();
            var layer = controller.Layers[l];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                var map = new int[state.Clip.Tracks.Count];
                for (int t = 0; t < map.Length; t++) map[t] = BindingIndex(state.Clip.Tracks[t]);
                trackBindings[state] = map;
            }
        }
        // Needs its own loop: the slot count is final only once every layer's states have been
        // scanned.
        for (int l = 0; l < layers.Length; l++) layers[l].From = new Vector4[bindings.Count];
        Reset();
    }

    /// <summary>The controller played.</summary>
    public AnimatorController Controller { get; }
    /// <summary>Every distinct animated property of the controller.</summary>
    public IReadOnlyList<AnimationBinding> Bindings => bindings;
    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Parameters back to their defaults; every layer in its default state at time 0.</summary>
    public void Reset()
    {
        for (int i = 0; i < values.Length; i++) values[i] = Controller.Parameters[i].DefaultValue;
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l].State = Controller.Layers[l].DefaultState;
            layers[l].Time = 0f;
            // With a zero duration Evaluate uses full weight, so old From values need no clearing.
            layers[l].BlendDuration = 0f;
            layers[l].BlendElapsed = 0f;
        }
    }

    /// <summary>Sets a parameter by id; false when the controller has no such parameter.</summary>
    public bool SetValue(int nameHash, float value)
    {
        int i = Controller.IndexOfParameter(nameHash);
        if (i < 0) return false;
        // Fits the value to the parameter's type: 0.3 becomes 1 for a bool; 2.9 becomes 2 and -2.9
        // becomes -2 for an int.
        values[i] = Controller.Parameters[i].Type switch
        {
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => value != 0f ? 1f : 0f,
            AnimatorParameterType.Int => MathF.Truncate(value),
            _ => value,
        };
        return true;
    }

    /// <summary>A parameter's value by id (bools and triggers 0 or 1); false when there is no such parameter.</summary>
    public bool TryGetValue(int nameHash, out float value)
    {
        int i = Controller.IndexOfParameter(nameHash);
        value = i < 0 ? 0f : values[i];
        return i >= 0;
    }

    /// <summary>Jumps a layer (or, with -1, the first layer that has it) to a state at a normalised time; NegativeInfinity keeps the time of a state already playing, else 0.</summary>
    public bool Play(int stateNameHash, int layer, float normalisedTime)
    {
        int from = layer < 0 ? 0 : layer, to = layer < 0 ? layers.Length - 1 : layer;
        if (layer >= layers.Length) return false;
        for (int l = from; l <= to; l++)
        {
            var state = Controller.Layers[l].FindState(stateNameHash);
            if (state == null) continue;
            var runtime = layers[l];
            float length = state.Clip.Length;
            // Must run before State is replaced below, since it compares the old state with the
            // requested one.
            if (float.IsNegativeInfinity(normalisedTime)) runtime.Time = runtime.State == state ? runtime.Time : 0f;
            else runtime.Time = normalisedTime * length;
            runtime.State = state;
            // Cancels a running blend, so the new state shows at full weight at the next Evaluate.
            runtime.BlendDuration = 0f;
            runtime.BlendElapsed = 0f;
            return true;
        }
        return false;
    }

    /// <summary>What a layer plays now.</summary>
    public AnimatorStateInfo GetStateInfo(int layer)
    {
        // NaN fails a test such as NormalisedTime >= 1, so an empty layer does not pass for a
        // finished one.
        if (layer < 0 || layer >= layers.Length || layers[layer].State == null) return new AnimatorStateInfo(0, 0f, float.NaN, 0f, false);
        var runtime = layers[layer];
        var state = runtime.State!;
        float length = state.Clip.Length;
        // 2.5 s into a 1 s clip gives 2.5; a zero-length clip counts as finished at once.
        float normalised = length > 0f ? runtime.Time / length : 1f;
        return new AnimatorStateInfo(state.NameHash, length, normalised, state.Speed, state.Clip.Loop);
    }

    /// <summary>Whether a layer is blending into its state.</summary>
    public bool IsInTransition(int layer) => layer >= 0 && layer < layers.Length && layers[layer].BlendElapsed < layers[layer].BlendDuration;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds, takes transitions and writes the pose.</summary>
    public void Update(float deltaTime, IAnimationTarget target)
    {
        float dt = deltaTime * Speed;
        for (int l = 0; l < layers.Length; l++)
        {
            var runtime = layers[l];
            if (runtime.State == null) continue;
            runtime.Time += dt * runtime.State.Speed;
            // Transitions are not checked during a blend, nor in the update that ends it: with a
            // 0.1 s blend and 0.06 s steps, two updates blend and the third checks.
            if (runtime.BlendElapsed < runtime.BlendDuration) runtime.BlendElapsed += dt;
            else TakeTransition(l, target);
        }
        // Comes after the loop because TakeTransition must read the previous pose before it is
        // overwritten.
        Evaluate(target);
    }

    /// <summary>Writes the current pose without advancing time.</summary>
    public void Evaluate(IAnimationTarget target)
    {
        for (int l = 0; l < layers.Length; l++)
        {
            var runtime = layers[l];
            var state = runtime.State;
            if (state == null) continue;
            var clip = state.Clip;
            float length = clip.Length;
            float t = length <= 0f ? 0f : clip.Loop ? Repeat(runtime.Time, length) : Math.Clamp(runtime.Time, 0f, length);
            // Weight of the current state: 0.05 s into a 0.2 s blend gives 0.25.
            float blend = runtime.BlendDuration > 0f ? Math.Clamp(runtime.BlendElapsed / runtime.BlendDuration, 0f, 1f) : 1f;
            var map = trackBindings[state];
            // Properties that this state's clip does not animate are not written here and keep
            // their value.
            for (int i = 0; i < map.Length; i++)
            {
                var v = clip.Tracks[i].Sample(t);
                if (blend < 1f) v = Vector4.Lerp(runtime.From[map[i]], v, blend);
                target.Write(map[i], v);
            }
        }
    }

    private void TakeTransition(int l, IAnimationTarget target)
    {
        var runtime = layers[l];
        var layer = Controller.Layers[l];
        // Transitions from any state take precedence over the state's own; within a list the first
        // match wins.
        var transition = FindTransition(layer.AnyStateTransitions, runtime, anyState: true) ?? FindTransition(runtime.State!.Transitions, runtime, anyState: false);
        if (transition == null) return;
        ConsumeTriggers(transition);
        var destination = transition.Destination;
        var map = trackBindings[destination];
        // Only slots the destination animates are captured, since Evaluate reads no others from
        // From while it is current.
        for (int i = 0; i < map.Length; i++) runtime.From[map[i]] = target.Read(map[i]);
        runtime.State = destination;
        // An offset of 0.5 into a 2 s clip starts at 1 s.
        runtime.Time = transition.Offset * destination.Clip.Length;
        runtime.BlendDuration = transition.Duration;
        runtime.BlendElapsed = 0f;
    }

    private AnimatorTransition? FindTransition(IReadOnlyList<AnimatorTransition> candidates, LayerRuntime runtime, bool anyState)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var transition = candidates[i];
            // Without this check, a condition that stays true would keep restarting the state it
            // leads to.
            if (anyState && transition.Destination == runtime.State && !transition.CanTransitionToSelf) continue;
            if (transition.HasExitTime)
            {
                float length = runtime.State!.Clip.Length;
                float normalised = length > 0f ? runtime.Time / length : 1f;
                if (normalised < transition.ExitTime) continue;
            }
            if (ConditionsHold(transition)) return transition;
        }
        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            int i = Controller.IndexOfParameter(conditions[c].ParameterHash);
            // An unknown parameter blocks the transition. With no conditions the loop is skipped
            // and the result is true, so an exit time alone can decide.
            if (i < 0 || !conditions[c].Holds(values[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Runs only when a transition fires, so a trigger stays set while an exit time or another
    /// condition holds it back. Later layers in the same update already see 0.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            int i = Controller.IndexOfParameter(conditions[c].ParameterHash);
            if (i >= 0 && Controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0f;
        }
    }

    /// <summary>
    /// Equal bindings share a slot, which lets one state blend from a property another has
    /// animated. Slots are only appended, so indices already handed out stay valid.
    /// </summary>
    private int BindingIndex(AnimationTrack track)
    {
        var binding = track.Binding;
        int index = bindings.IndexOf(binding);
        if (index >= 0) return index;
        bindings.Add(binding);
        return bindings.Count - 1;
    }

    /// <summary>
    /// Floor also wraps negative times forward: with length 1, 2.5 gives 0.5 and -0.25 gives 0.75.
    /// The length must be above 0, which Evaluate checks first.
    /// </summary>
    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;
}
