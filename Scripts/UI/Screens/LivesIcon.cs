using Engine.Animation;
using Engine.Objects;

/// <summary>
/// One heart of the lives display. It remembers whether it is shown and drives its animator's "isVisible"; an
/// instant change also jumps to the end of the "Visible" or "Invisible" state, so no animation plays.
/// </summary>
public class LivesIcon : Behaviour
{
    public const string IsVisibleParameter = "isVisible";
    public const string VisibleState = "Visible";
    public const string InvisibleState = "Invisible";

    private static readonly int isVisibleHash = Animator.StringToHash(IsVisibleParameter);
    private static readonly int visibleStateHash = Animator.StringToHash(VisibleState);
    private static readonly int invisibleStateHash = Animator.StringToHash(InvisibleState);

    /// <summary>The heart's animator; the one on the same object when not set.</summary>
    public Animator? animator;

    private bool isVisible = true;

    /// <summary>Whether the heart is shown (or on its way in).</summary>
    public bool IsVisible => isVisible;

    /// <summary>
    /// The heart's own animation: a lost heart pops up a little, then shrinks and fades to nothing; a heart won back
    /// swells in with a slight overshoot. The target is the object that carries the animator.
    /// </summary>
    public static AnimatorController CreateController(float duration = 0.45f)
    {
        var controller = new AnimatorController("LivesIcon").AddParameter(IsVisibleParameter, AnimatorParameterType.Bool, 1f);
        var layer = controller.AddLayer("Base");

        var inClip = new AnimationClip(VisibleState);
        inClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(duration * 0.4f, 1f);
        inClip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 0.3f, 0.3f, KeyframeInterpolation.EaseOut).Key(duration * 0.7f, 1.15f, 1.15f, KeyframeInterpolation.Smooth).Key(duration, 1f, 1f);
        var outClip = new AnimationClip(InvisibleState);
        outClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(duration * 0.35f, 1f).Key(duration, 0f);
        outClip.AddTrack("", AnimatedProperty.Scale)
            .Key(0f, 1f, 1f, KeyframeInterpolation.EaseOut).Key(duration * 0.35f, 1.3f, 1.3f, KeyframeInterpolation.Smooth).Key(duration, 0.2f, 0.2f);

        var visible = layer.AddState(VisibleState, inClip);
        var invisible = layer.AddState(InvisibleState, outClip);
        visible.AddTransition(invisible).When(IsVisibleParameter, AnimatorConditionMode.IfNot);
        invisible.AddTransition(visible).When(IsVisibleParameter, AnimatorConditionMode.If);
        return controller;
    }

    /// <summary>Shows or hides the heart; <paramref name="changeInstantly"/> skips the animation.</summary>
    public void SetIsVisible(bool visible, bool changeInstantly = false)
    {
        isVisible = visible;
        Apply(changeInstantly);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();

        // The screen switches its nested animators off while it is hidden; a lost heart must stay lost.
        if (animator != null)
        {
            animator.KeepStateOnDisable = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // An animator switched back on starts from its defaults: put the remembered state back.
        Apply(changeInstantly: true);
    }

    private void Apply(bool changeInstantly)
    {
        if (animator == null || !animator.IsAlive || animator.Controller == null)
        {
            return;
        }

        animator.SetBool(isVisibleHash, isVisible);
        if (changeInstantly)
        {
            animator.Play(isVisible ? visibleStateHash : invisibleStateHash, 0, 1f);
        }
    }
}
