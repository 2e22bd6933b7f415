using Engine.Animation;

public partial class GameSelectScreen
{
    /// <summary>The slide states of the top row and the grid.</summary>
    public const string AnimateInState = "AnimateIn", AnimateOutState = "AnimateOut";

    /// <summary>The float parameter carrying a slide's playing speed.</summary>
    public const string SpeedParameter = "Speed";

    // Just inside either end of a slide, so the end test (above 1 forwards, below 0 backwards) is never met at once.
    private const float SlideStart = 0.0001f;
    private const float SlideEnd = 0.9999f;
    private const float SlidePastEnd = 1.9999f;

    private static readonly int SpeedHash = Animator.StringToHash(SpeedParameter);

    /// <summary>Starts a slide of the top row and the grid together, or jumps to its end.</summary>
    public void PlayButtonAnimation(ButtonAnimationType type, bool skipToEnd)
    {
        switch (type)
        {
            case ButtonAnimationType.AnimateInLeftToRight:
                Play(AnimateInState, 1f, skipToEnd ? SlidePastEnd : SlideStart);
                break;
            case ButtonAnimationType.AnimateOutLeftToRight:
                Play(AnimateOutState, 1f, skipToEnd ? SlidePastEnd : SlideStart);
                break;
            // Played backwards from the end of the clip (not beyond it), so a right-to-left slide moves at once
            // instead of first waiting for a whole clip's length.
            case ButtonAnimationType.AnimateInRightToLeft:
                Play(AnimateOutState, -1f, skipToEnd ? -SlideStart : SlideEnd);
                break;
            case ButtonAnimationType.AnimateOutRightToLeft:
                Play(AnimateInState, -1f, skipToEnd ? -SlideStart : SlideEnd);
                break;
            default:
                throw new ArgumentException(string.Format("Invalid animation type: {0}", type));
        }
        currentButtonAnimation = type;
    }

    /// <summary>While a slide runs: when a slide-out ends the next level is built and slides in; when a slide-in ends the slide is over.</summary>
    private void UpdateButtonAnimation()
    {
        if (currentButtonAnimation == ButtonAnimationType.None || buttonContainer == null)
        {
            return;
        }
        var time = buttonContainer.GetCurrentAnimatorStateInfo(0).NormalisedTime;
        var forwards = currentButtonAnimation is ButtonAnimationType.AnimateInLeftToRight or ButtonAnimationType.AnimateOutLeftToRight;
        var ended = forwards ? time > 1f : time < 0f;
        if (!ended)
        {
            return;
        }

        switch (currentButtonAnimation)
        {
            case ButtonAnimationType.AnimateOutLeftToRight:
                RefreshGameModeButtons();
                PlayButtonAnimation(ButtonAnimationType.AnimateInLeftToRight, false);
                break;
            case ButtonAnimationType.AnimateOutRightToLeft:
                RefreshGameModeButtons();
                PlayButtonAnimation(ButtonAnimationType.AnimateInRightToLeft, false);
                break;
            default:
                currentButtonAnimation = ButtonAnimationType.None;
                break;
        }
        SelectFirstGridButton();
    }

    private void Play(string state, float speed, float normalisedTime)
    {
        PlayOn(topRow, state, speed, normalisedTime);
        PlayOn(buttonContainer, state, speed, normalisedTime);
    }

    private static void PlayOn(Animator? animator, string state, float speed, float normalisedTime)
    {
        if (animator == null)
        {
            return;
        }
        // The engine's states have no speed parameter of their own: the animator's speed carries it.
        if (animator.HasParameter(SpeedHash))
        {
            animator.SetFloat(SpeedHash, speed);
        }
        animator.Speed = speed;
        animator.Play(state, 0, normalisedTime);
    }
}
