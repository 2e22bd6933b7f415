using Engine.Animation;
using GameStates;
using Orvane;
using Orvane.Audio;

/// <summary>The how-to-play page of a first run: a few words typed out, then the rules one by one, then Continue.</summary>
public partial class Onboarding_HowToPlayScreen : OnboardingScreen
{
    private static readonly int animateOutHash = Animator.StringToHash(Engine.Animation.Library.ScreenAnimations.AnimateOut);

    /// <summary>Seconds between the text's completion and the rules' container showing.</summary>
    public float timeBeforeInstructionsAreShown = 0.25f;

    /// <summary>Seconds after the container has shown before the first rule.</summary>
    public float timeBeforeFirstInstruction = 0.15f;

    /// <summary>Seconds between one rule and the next (and after the last, before Continue).</summary>
    public float timeBetweenInstructions = 0.4f;

    /// <summary>Played as each rule appears.</summary>
    public SFXConfig? instructionSFX;

    /// <summary>The rules' container ("isVisible", "Invisible").</summary>
    public Animator? instructionsContainer;

    /// <summary>One animator per rule, in order ("isVisible", "AnimateOut").</summary>
    public readonly List<Animator> instructionAnimators = new();

    private float timeUntilNextInstruction;

    /// <summary>The next rule to show.</summary>
    public int currentInstruction { get; private set; }

    /// <summary>Whether the rules' container was asked to show.</summary>
    public bool hasShownInstructions { get; private set; }

    /// <summary>Whether the rules have started coming in one by one.</summary>
    public bool hasShownInstructionsAnimated { get; private set; }

    /// <summary>Continue: on to the reminder offer, or past it.</summary>
    public void ContinueButtonPressed()
    {
        if (Accepts<Onboarding_HowToPlayState>())
        {
            analyticsExitButtonName = "Continue";
            ((Onboarding_HowToPlayState)gameStateSystem!.CurrentGameState!).ProceedToNextState();
        }
    }

    /// <inheritdoc/>
    protected override void ResetPage()
    {
        base.ResetPage();
        hasShownInstructions = false;
        hasShownInstructionsAnimated = false;
        currentInstruction = 0;
        timeUntilNextInstruction = timeBeforeFirstInstruction;
        for (var i = 0; i < instructionAnimators.Count; i++)
        {
            instructionAnimators[i].SetBool(isVisibleHash, false);
            instructionAnimators[i].Play(animateOutHash, 0, 1f);
        }
        HideAtOnce(instructionsContainer);
    }

    /// <inheritdoc/>
    protected override void OnTypingComplete(float secondsSinceComplete)
    {
        if (!hasShownInstructions)
        {
            if (secondsSinceComplete >= timeBeforeInstructionsAreShown)
            {
                ShowInstructions();
            }
            return;
        }
        if (!hasShownInstructionsAnimated)
        {
            return;
        }
        if (timeUntilNextInstruction > 0f)
        {
            timeUntilNextInstruction -= Engine.Timing.Time.DeltaTime;
            return;
        }
        if (currentInstruction < instructionAnimators.Count)
        {
            instructionAnimators[currentInstruction].SetBool(isVisibleHash, true);
            if (instructionSFX != null)
            {
                Systems.Get<SFXSystem>()?.PlayOneShot(instructionSFX, 0f);
            }
            timeUntilNextInstruction = timeBetweenInstructions;
        }
        else if (!hasShownButton)
        {
            ShowContinueButton();
        }
        currentInstruction++;
    }

    /// <summary>Shows the rules' container; the rules follow once it has come in.</summary>
    public void ShowInstructions()
    {
        hasShownInstructions = true;
        var length = 0f;
        if (instructionsContainer != null)
        {
            instructionsContainer.SetBool(isVisibleHash, true);
            length = instructionsContainer.GetCurrentAnimatorStateInfo(0).Length;
        }
        timeUntilNextInstruction = (float.IsNaN(length) ? 0f : length) + timeBeforeFirstInstruction;
        currentInstruction = 0;
        hasShownInstructionsAnimated = true;
    }
}
