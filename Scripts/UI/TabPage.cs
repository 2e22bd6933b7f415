using Engine.Animation;
using Engine.Objects;

/// <summary>One page of a <see cref="TabContainer"/>: shown and hidden through its animator's "isVisible".</summary>
public class TabPage : Behaviour
{
    /// <summary>The page's parameter and states.</summary>
    public const string IsVisible = "isVisible", AnimateIn = "AnimateIn", AnimateOut = "AnimateOut";

    private static readonly int IsVisibleHash = Animator.StringToHash(IsVisible);

    /// <summary>The page's animator.</summary>
    public Animator? animator;

    /// <summary>Whether the page was last asked to show.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Shows the page; instantly jumps to the end of "AnimateIn".</summary>
    public void Show(bool instant) => Set(true, instant);

    /// <summary>Hides the page; instantly jumps to the end of "AnimateOut".</summary>
    public void Hide(bool instant) => Set(false, instant);

    private void Set(bool visible, bool instant)
    {
        IsShown = visible;
        animator ??= GetComponent<Animator>();
        if (animator == null)
        {
            return;
        }
        animator.SetBool(IsVisibleHash, visible);
        if (instant)
        {
            animator.Play(visible ? AnimateIn : AnimateOut, 0, 1f);
        }
    }
}
