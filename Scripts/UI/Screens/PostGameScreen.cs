using Engine.Animation;
using Engine.Animation.Library;
using Engine.Randomness;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// The results of a game: a title drawn for how it went, the score counting up, then the four bonuses revealed one by
/// one, each adding its points; the buttons come once the last is shown.
/// </summary>
public partial class PostGameScreen : QuizScreen
{
    /// <summary>The steps of the reveal.</summary>
    public enum DisplayState
    {
        InitialCountUp = 0,
        FastAnswersBonus = 1,
        FiveInARowBonus = 2,
        CompletionBonus = 3,
        NoLivesLostBonus = 4,
        Finished = 5,
    }

    /// <summary>Seconds a revealed bonus stays alone once its points are counted in.</summary>
    public const float TimeBetweenBonuses = 0.75f;

    /// <summary>Frame time added after that before the next bonus.</summary>
    public const float ExtraDelayBetweenBonuses = 0.25f;

    /// <summary>The count-up's speed: the share of the way covered each frame is sin(speed × dt × π ÷ 2).</summary>
    public const float CountUpSpeed = 2.25f;

    private const float ReviewFadeSpeed = 5f;

    // The clock is a float: without a little slack a wait of whole frames ends a frame early or late by rounding.
    private const float TimeSlack = 0.0001f;

    private static readonly int isVisibleHash = Animator.StringToHash(ScreenAnimations.IsVisible);
    private static readonly int animateOutHash = Animator.StringToHash(ScreenAnimations.AnimateOut);

    /// <summary>The title and its ribbon.</summary>
    public LabelHelper? titleLabel;

    /// <summary>The ribbon behind the title.</summary>
    public Image? titleRibbon;

    /// <summary>Title keys for a game that scored.</summary>
    public List<LocalisationKey> titleKeysScored = new();

    /// <summary>Title keys for a game that did not.</summary>
    public List<LocalisationKey> titleKeysNotScored = new();

    /// <summary>The mode's name under the title.</summary>
    public LabelHelper? modeLabel;

    /// <summary>The score, as rolling digits.</summary>
    public PostGameRollingNumber? scoreLabel;

    /// <summary>The score's row: icon and number, reversed in right-to-left languages.</summary>
    public HorizontalLayoutGroup? scoreRow;

    /// <summary>Sounds of the count-up and the reveal.</summary>
    public SFXConfig? scoreTickSFX;

    public SFXConfig? bonusGainedSFX;

    public SFXConfig? bonusMissedSFX;

    /// <summary>The four bonus rows.</summary>
    public PostGameScreenBonusContainer? fastAnswersBonus;

    public PostGameScreenBonusContainer? fiveInARowBonus;

    public PostGameScreenBonusContainer? completionBonus;

    public PostGameScreenBonusContainer? noLivesLostBonus;

    /// <summary>Shows and hides the buttons ("isVisible", "AnimateOut").</summary>
    public Animator? buttonContainerAnimator;

    /// <summary>The share button, there only where sharing is supported.</summary>
    public OrvaneButton? shareButton;

    public LabelHelper? shareButtonLabel;

    /// <summary>The ribbon pictures and colours.</summary>
    public RibbonBackgroundLibrary? ribbonLibrary;

    /// <summary>The music of the results.</summary>
    public MusicConfig? postGameMusic;

    /// <summary>The text shared with the screenshot.</summary>
    public LocalisationKey shareTextLocKey = new("PostGame_ShareText");

    /// <summary>The row of review and share buttons, reversed in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonsLayoutGroup;

    private int targetScore;
    private float currentScore;
    private int scoreAtLastSFX;
    private DisplayState displayState;
    private float timeOfLastDisplayStateChange;
    private float accumDelay;
    private int baseScore;
    private readonly int[] bonusAmounts = new int[4];
    private readonly bool[] bonusEarned = new bool[4];

    /// <summary>The step of the reveal.</summary>
    public DisplayState CurrentDisplayState => displayState;

    /// <summary>The score the count-up heads for.</summary>
    public int TargetScore => targetScore;

    /// <summary>The score counted so far.</summary>
    public float CurrentScore => currentScore;

    /// <summary>The whole number on show.</summary>
    public int DisplayedScore => (int)MathF.Round(currentScore);

    /// <summary>The title key drawn for this showing.</summary>
    public LocalisationKey TitleKey { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        DressRibbon(ribbonLibrary, titleRibbon, titleLabel);
    }

    /// <summary>Dresses a title ribbon once, in the application's ribbon colour.</summary>
    public static void DressRibbon(RibbonBackgroundLibrary? library, Image? ribbon, LabelHelper? title)
    {
        var definition = TryGetAppDefinition();
        if (library != null && definition != null)
        {
            library.ApplyTo(ribbon, title?.label ?? title?.GetComponent<Engine.UI.TextLabel>(), definition.RibbonBackgroundColour);
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            ResetCountUp();
        }
    }

    /// <summary>Starts the page again from a score of 0 (the page does this when it starts to show).</summary>
    public void ResetCountUp()
    {
        var inGame = InGame;
        baseScore = Math.Max(inGame?.GetCurrentScoreExcludingBonuses() ?? 0, 0);
        bonusAmounts[0] = inGame?.FastAnswersBonusPointsToAward ?? 0;
        bonusAmounts[1] = inGame?.FiveInARowBonusPointsToAward ?? 0;
        bonusAmounts[2] = inGame?.CompletionBonusPointsToAward ?? 0;
        bonusAmounts[3] = inGame?.NoLivesLostBonusPointsToAward ?? 0;
        for (var i = 0; i < bonusEarned.Length; i++)
        {
            bonusEarned[i] = bonusAmounts[i] > 0;
        }

        displayState = DisplayState.InitialCountUp;
        timeOfLastDisplayStateChange = Time.GameTime;
        accumDelay = 0f;
        targetScore = baseScore;
        currentScore = 0f;
        scoreAtLastSFX = 0;

        var language = CurrentSystemLanguage;
        var rtl = IsLanguageRightToLeftReadingOrder(language);
        scoreLabel?.Configure((ulong)(baseScore + bonusAmounts[0] + bonusAmounts[1] + bonusAmounts[2] + bonusAmounts[3]), language);
        scoreLabel?.SetValue(0, immediate: true);
        if (scoreRow != null)
        {
            scoreRow.ReverseArrangement = rtl;
        }

        var keys = baseScore >= 1 ? titleKeysScored : titleKeysNotScored;
        if (keys.Count > 0)
        {
            TitleKey = keys[RandomGenerator.Range(0, keys.Count)];
            titleLabel?.SetLocalisationKey(TitleKey);
        }

        if (modeLabel != null)
        {
            modeLabel.SetLabelOriginalText(GetModeTitle(inGame?.activeGameMode, language));
        }

        for (var i = 0; i < 4; i++)
        {
            GetBonusContainer(i)?.Setup(bonusEarned[i], bonusAmounts[i]);
        }

        if (buttonContainerAnimator != null)
        {
            buttonContainerAnimator.SetBool(isVisibleHash, false);
            buttonContainerAnimator.Play(animateOutHash, 0, 1f);
        }

        var sharing = Systems.Get<PlatformSystem>()?.sharing;
        shareButton?.GameObject.SetActive(sharing != null && sharing.IsSharingSupported);
        if (shareButtonLabel != null)
        {
            shareButtonLabel.Refresh();
            InsertMarkupTags(shareButtonLabel);
        }

        if (buttonsLayoutGroup != null)
        {
            buttonsLayoutGroup.ReverseArrangement = rtl;
        }

        if (postGameMusic != null && postGameMusic.clips.Count > 0)
        {
            Systems.Get<MusicSystem>()?.Play(postGameMusic, 0);
        }
    }

    /// <summary>The mode's name as the page shows it: its category parts joined by a middle dot.</summary>
    public static string GetModeTitle(GameModeDefinition? mode, Language language)
    {
        if (mode == null)
        {
            return string.Empty;
        }

        var name = GetLocalisedStringOrEmpty(mode.Name, language);
        return name.Replace("/", " \u00B7 ", StringComparison.Ordinal);
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        Tick(Time.DeltaTime);
        FadeUnderReview(Time.UnscaledDeltaTime);
    }

    // The review covers the page: the page steps back so the list reads cleanly, and returns when it closes.
    private void FadeUnderReview(float deltaTime)
    {
        if (canvasGroup == null)
        {
            return;
        }

        var target = PostGame is { isReviewOpen: true } ? 0f : 1f;
        if (canvasGroup.Alpha != target)
        {
            var step = ReviewFadeSpeed * deltaTime;
            canvasGroup.Alpha = canvasGroup.Alpha < target ? Math.Min(target, canvasGroup.Alpha + step) : Math.Max(target, canvasGroup.Alpha - step);
        }
    }

    /// <summary>One frame of the count-up and the reveal.</summary>
    public void Tick(float deltaTime)
    {
        var reached = StepCountUp(deltaTime);
        switch (displayState)
        {
            case DisplayState.InitialCountUp:
                if (reached)
                {
                    EnterDisplayState(DisplayState.FastAnswersBonus);
                }

                break;
            case DisplayState.FastAnswersBonus:
            case DisplayState.FiveInARowBonus:
            case DisplayState.CompletionBonus:
            case DisplayState.NoLivesLostBonus:
                if (Time.GameTime - timeOfLastDisplayStateChange > TimeBetweenBonuses + TimeSlack && reached)
                {
                    accumDelay += deltaTime;
                    if (accumDelay >= ExtraDelayBetweenBonuses - TimeSlack)
                    {
                        EnterDisplayState(displayState + 1);
                    }
                }

                break;
            case DisplayState.Finished:
                break;
            default:
                throw new InvalidOperationException(string.Format("Uncaught display state: {0}", displayState));
        }
    }

    /// <summary>
    /// The count-up's step: eases the score towards the target, never past it, and lands on it exactly once the
    /// rounded-up score has arrived. Returns whether the target is reached.
    /// </summary>
    public static float CountUpStep(float current, int target, float deltaTime)
    {
        if (MathF.Ceiling(current) >= target)
        {
            return target;
        }

        // Past a quarter turn the sine falls again: a long frame would move the count back, so a share above all the
        // way is held at all the way.
        var share = MathF.Sin(Math.Min(CountUpSpeed * deltaTime, 1f) * MathF.PI / 2f);
        var next = current + (target - current) * share;
        return MathF.Ceiling(next) >= target ? target : Math.Min(next, target);
    }

    private bool StepCountUp(float deltaTime)
    {
        if (currentScore >= targetScore)
        {
            return true;
        }

        currentScore = CountUpStep(currentScore, targetScore, deltaTime);
        var shown = DisplayedScore;
        scoreLabel?.SetValue((ulong)Math.Max(shown, 0), immediate: false);
        if (shown - scoreAtLastSFX > 1)
        {
            Play(scoreTickSFX);
            scoreAtLastSFX = shown;
        }

        return currentScore >= targetScore;
    }

    private void EnterDisplayState(DisplayState next)
    {
        displayState = next;
        timeOfLastDisplayStateChange = Time.GameTime;
        accumDelay = 0f;
        if (next == DisplayState.Finished)
        {
            buttonContainerAnimator?.SetBool(isVisibleHash, true);
            return;
        }

        var index = (int)next - 1;
        GetBonusContainer(index)?.Show();
        Play(bonusEarned[index] ? bonusGainedSFX : bonusMissedSFX);
        targetScore = baseScore;
        for (var i = 0; i <= index; i++)
        {
            targetScore += bonusAmounts[i];
        }
    }

    private PostGameScreenBonusContainer? GetBonusContainer(int index) => index switch
    {
        0 => fastAnswersBonus,
        1 => fiveInARowBonus,
        2 => completionBonus,
        3 => noLivesLostBonus,
        _ => null,
    };

    private static void Play(SFXConfig? sound)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, 0f);
        }
    }

    private InGameState? InGame => gameStateSystem?.GetState<InGameState>();

    // The current state, which is the post-game state while the page takes input.
    private PostGameState? PostGame => gameStateSystem?.CurrentGameState as PostGameState;

    /// <summary>Share: the screenshot and the score's text.</summary>
    public void OnSharePressed()
    {
        if (!IsScreenInputAllowed || displayState != DisplayState.Finished)
        {
            return;
        }

        PostGame?.ShareScreenshot(shareTextLocKey);
    }

    /// <summary>Continue: on to the leaderboard or level-up.</summary>
    public void OnContinuePressed()
    {
        if (!IsScreenInputAllowed || displayState != DisplayState.Finished)
        {
            return;
        }

        analyticsExitButtonName = "Continue";
        PostGame?.ProceedToNextState();
    }

    /// <summary>Review: the game's questions over the results.</summary>
    public void OnReviewPressed()
    {
        if (!IsScreenInputAllowed || displayState != DisplayState.Finished)
        {
            return;
        }

        PostGame?.OpenReview();
    }

    private static AppDefinition? TryGetAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
