using Engine.Animation;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// What the three first-run pages share: their text typed out a character at a time once the page is on show, and
/// their buttons revealed only when the text is complete (until then they are switched off and cannot be pressed).
/// </summary>
public abstract class OnboardingScreen : QuizScreen, ILanguageChangeListener
{
    protected static readonly int isVisibleHash = Animator.StringToHash(OnboardingAnimations.IsVisible);
    protected static readonly int invisibleHash = Animator.StringToHash(OnboardingAnimations.Invisible);

    /// <summary>Seconds after the page starts to show before the typing starts.</summary>
    public float timeBeforeTypingStarts = 0.35f;

    /// <summary>Characters typed per second.</summary>
    public float infoTextTypingSpeed = 45f;

    /// <summary>Seconds between the text's completion and its button's reveal.</summary>
    public float timeBeforeContinueButtonIsShown = 0.3f;

    /// <summary>Played for every newly typed character.</summary>
    public SFXConfig? characterTypeOutSFX;

    /// <summary>The page's main text, whose markers become tags on every refresh.</summary>
    public LabelHelper? infoLabel;

    /// <summary>The column rebuilt when the text changes.</summary>
    public LayoutGroup? layoutGroup;

    /// <summary>Reveals the page's button or buttons ("isVisible", "Invisible").</summary>
    public Animator? buttonAnimator;

    /// <summary>The button selected once revealed.</summary>
    public Selectable? continueButton;

    /// <summary>The page's dressing.</summary>
    internal MenuPage.Assets? assets;

    /// <summary>The ribbon and its title.</summary>
    public Image? ribbon;

    public TextLabel? ribbonTitle;

    /// <summary>Rows laid out the other way round for right-to-left text (icon and text).</summary>
    public readonly List<HorizontalLayoutGroup> readingRows = new();

    /// <summary>Types the labels out.</summary>
    public readonly OnboardingTypewriter typewriter = new();

    protected readonly List<MenuPageAlignment> alignments = new();
    protected readonly List<MenuPageSwitch> foundSwitches = new();
    private Action<LabelHelper>? onInfoLabelRefreshed;
    private bool isListening;
    private float timeTypingCompleted = -1f;

    /// <summary>Whether the button has been revealed in this showing.</summary>
    public bool hasShownButton { get; protected set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onInfoLabelRefreshed = OnInfoLabelDidRefresh;
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <summary>Nothing is selected until the button is there to press.</summary>
    public override Selectable? GetFirstSelectedButton() => hasShownButton ? continueButton : null;

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            if (!isListening && infoLabel != null)
            {
                isListening = true;
                infoLabel.onLabelDidRefresh += onInfoLabelRefreshed;
            }
            OnLanguageDidChange();
            ResetPage();
        }
        else if (visibilityState == VisibilityState.NotVisible && isListening)
        {
            isListening = false;
            if (infoLabel != null)
            {
                infoLabel.onLabelDidRefresh -= onInfoLabelRefreshed;
            }
        }
    }

    /// <inheritdoc/>
    public virtual void OnLanguageDidChange()
    {
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        MenuPage.FollowReadingDirection(this, rightToLeft, alignments, foundSwitches);
        for (var i = 0; i < readingRows.Count; i++)
        {
            MenuPage.FollowReadingDirection(readingRows[i], rightToLeft);
        }
    }

    /// <summary>Starts the page again: nothing typed, the button switched off.</summary>
    protected virtual void ResetPage()
    {
        typewriter.Reset(Time.GameTime, StartsWithTextShown());
        timeTypingCompleted = -1f;
        hasShownButton = false;
        HideAtOnce(buttonAnimator);
    }

    /// <summary>Whether this showing starts with the text already in full.</summary>
    protected virtual bool StartsWithTextShown() => false;

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        if (!typewriter.Advance(Time.GameTime, Time.DeltaTime, timeBeforeTypingStarts, infoTextTypingSpeed, characterTypeOutSFX))
        {
            return;
        }
        if (timeTypingCompleted < 0f)
        {
            timeTypingCompleted = Time.GameTime;
        }
        OnTypingComplete(Time.GameTime - timeTypingCompleted);
    }

    /// <summary>Each frame once the text is complete, with the seconds since; the base reveals the button after its wait.</summary>
    protected virtual void OnTypingComplete(float secondsSinceComplete)
    {
        if (!hasShownButton && secondsSinceComplete >= timeBeforeContinueButtonIsShown)
        {
            ShowContinueButton();
        }
    }

    /// <summary>Reveals the button and hands it the selection.</summary>
    public void ShowContinueButton()
    {
        hasShownButton = true;
        buttonAnimator?.SetBool(isVisibleHash, true);
        // The reveal switches the button on in the animator's next step; do it now so it can take the selection.
        if (continueButton != null && !continueButton.GameObject.ActiveSelf)
        {
            continueButton.GameObject.SetActive(true);
        }
        SelectFirstSelectedButton();
    }

    /// <summary>Hides a revealed part at once, at the end of its "Invisible" state.</summary>
    protected static void HideAtOnce(Animator? animator)
    {
        if (animator == null)
        {
            return;
        }
        animator.SetBool(isVisibleHash, false);
        animator.Play(invisibleHash, 0, 1f);
    }

    /// <summary>Whether a press may act: the page takes input and the state is the expected one.</summary>
    protected bool Accepts<T>() where T : GameState => IsScreenInputAllowed && gameStateSystem?.CurrentGameState is T;

    private void OnInfoLabelDidRefresh(LabelHelper label)
    {
        InsertMarkupTags(label);
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)layoutGroup.Transform);
        }
    }
}
