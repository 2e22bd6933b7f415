using System.Numerics;
using Engine.Animation;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Text;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// The player's level after a game: the lifetime score of every mode fills the level bar from where it stood before
/// this game, levelling up as often as it crosses a target, then the overall statistics come in.
/// </summary>
public partial class LevelUpScreen : QuizScreen
{
    /// <summary>The steps of the page.</summary>
    public enum DisplayState
    {
        WaitingForCountUp = 0,
        CountingUp = 1,
        ShowingNewLevel = 2,
        CountUpFinished = 3,
        Finished = 4,
    }

    /// <summary>The animator parameter of the statistics: 0 hidden, 1 shown, 2 leaving.</summary>
    public const string AnimStepParameter = "animStep";

    /// <summary>The level animator's trigger.</summary>
    public const string PlayLevelUpTrigger = "PlayLevelUp";

    private const char NoBreakSpace = '\u00A0';

    private static readonly int animStepHash = Animator.StringToHash(AnimStepParameter);
    private static readonly int playLevelUpHash = Animator.StringToHash(PlayLevelUpTrigger);

    /// <summary>The page's title and its ribbon.</summary>
    public LabelHelper? titleLabel;

    public Image? titleRibbon;

    public RibbonBackgroundLibrary? ribbonLibrary;

    /// <summary>The level table.</summary>
    public PlayerLevelData? levelData;

    /// <summary>The bar's track and its fill (the fill's width is the share of the level done).</summary>
    public RectTransform? barFill;

    public SFXConfig? scoreTickSFX;

    public SFXConfig? levelGainedSFX;

    public SFXConfig? barCompleteSFX;

    /// <summary>Plays "PlayLevelUp" on the level badge.</summary>
    public Animator? levelAnimator;

    /// <summary>The level number.</summary>
    public LabelHelper? levelLabel;

    /// <summary>The score on the bar and the target it heads for.</summary>
    public PostGameRollingNumber? progressScore;

    public TextLabel? progressTargetLabel;

    /// <summary>The icon before the bar's score: after it in right-to-left languages.</summary>
    public Engine.Objects.Transform? progressIcon;

    private readonly List<PostGameMirroredPlace> mirroredParts = new();

    /// <summary>The points of this game still to come, shown while counting.</summary>
    public Engine.Objects.GameObject? pointsObtained;

    public PostGameRollingNumber? pointsObtainedScore;

    public HorizontalLayoutGroup? pointsObtainedRow;

    /// <summary>The points still needed for the next level, shown once the count is done.</summary>
    public Engine.Objects.GameObject? nextLevel;

    public LabelHelper? nextLevelLabel;

    /// <summary>Today's score, games played, lifetime score, correct and wrong answers, best streak.</summary>
    public LabelHelper?[] statisticsLabels = new LabelHelper?[6];

    /// <summary>Brings the statistics in ("animStep").</summary>
    public Animator? statisticsAnimator;

    /// <summary>The burst of a new level.</summary>
    public UIParticleEmitter? levelUpParticles;

    /// <summary>The share button, there only where sharing is supported.</summary>
    public OrvaneButton? shareButton;

    public LabelHelper? shareButtonLabel;

    /// <summary>Seconds before the bar starts to fill.</summary>
    public float timeBeforeCountUp = 1.5f;

    /// <summary>Seconds the full count stays before the statistics come.</summary>
    public float timeAfterCountUp = 2.75f;

    /// <summary>The share of the count-up done per second.</summary>
    public float animSpeed = 0.15f;

    /// <summary>The text shared with the screenshot.</summary>
    public LocalisationKey shareTextLocKey = new("LevelUp_ShareText");

    /// <summary>The row of share and continue, reversed in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonsLayoutGroup;

    private DisplayState displayState;
    private float timeOfLastDisplayStateChange;
    private float animT;
    private ulong animStartScore;
    private ulong animEndScore;
    private int currentLevel;
    private ulong currentLevelScoreTarget;
    private ulong nextLevelScoreTarget;
    private ulong currentDisplayScore;
    private ulong scoreAtLastSFX;
    private bool fillsFromRight;
    private bool isPastLastTarget;
    private int frameOfLevelUp;
    private int shownLevel = -1;
    private ulong shownTarget = ulong.MaxValue;
    private readonly CachedText<int> levelText = new((level, language) => Formatting.GetFormattedNumber(level, language));

    /// <summary>The step of the page.</summary>
    public DisplayState CurrentDisplayState => displayState;

    public ulong AnimStartScore => animStartScore;

    public ulong AnimEndScore => animEndScore;

    public ulong CurrentDisplayScore => currentDisplayScore;

    /// <summary>The level index (0 to 98); the page shows it plus one.</summary>
    public int CurrentLevel => currentLevel;

    public ulong CurrentLevelScoreTarget => currentLevelScoreTarget;

    public ulong NextLevelScoreTarget => nextLevelScoreTarget;

    /// <summary>The share of the bar filled, 0..1.</summary>
    public float BarFill { get; private set; }

    /// <summary>How many times the level-up has played since the page started to show.</summary>
    public int LevelUpsPlayed { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        PostGameScreen.DressRibbon(ribbonLibrary, titleRibbon, titleLabel);
        GetComponentsInChildren(true, mirroredParts);
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            ResetAnimation();
        }
        else if (visibilityState == VisibilityState.AnimatingOut)
        {
            statisticsAnimator?.SetInteger(animStepHash, 2);
        }
    }

    /// <summary>Starts the page again from the score before this game.</summary>
    public void ResetAnimation()
    {
        displayState = DisplayState.WaitingForCountUp;
        timeOfLastDisplayStateChange = Time.GameTime;
        statisticsAnimator?.SetInteger(animStepHash, 0);
        LevelUpsPlayed = 0;
        isPastLastTarget = false;

        var record = GetSaveGame();
        var stats = record?.GetAllModesStats();
        var inGame = gameStateSystem?.GetState<InGameState>();
        var gameScore = (ulong)Math.Max(inGame?.GetCurrentScoreIncludingBonuses() ?? 0, 0);
        animEndScore = stats?.lifetimeScore ?? 0;
        // A record reset since the game began can hold less than the game scored.
        animStartScore = animEndScore >= gameScore ? animEndScore - gameScore : 0;

        currentLevel = levelData?.GetLevelFromScore(animStartScore) ?? 0;
        SetTargets();
        // Past the last target before this game: nothing is left to celebrate.
        isPastLastTarget = currentLevel >= PlayerLevelData.MaxLevel && animStartScore >= nextLevelScoreTarget;
        var language = CurrentSystemLanguage;
        fillsFromRight = IsLanguageRightToLeftReadingOrder(language);
        SetBarFill(GetShare(animStartScore));

        pointsObtained?.SetActive(true);
        nextLevel?.SetActive(false);
        currentDisplayScore = animStartScore;
        scoreAtLastSFX = animStartScore;
        progressScore?.Configure(Math.Max(animEndScore, nextLevelScoreTarget), language);
        pointsObtainedScore?.Configure(animEndScore - animStartScore, language);
        progressScore?.SetValue(currentDisplayScore, immediate: true);
        pointsObtainedScore?.SetValue(animEndScore - currentDisplayScore, immediate: true);
        shownLevel = -1;
        shownTarget = ulong.MaxValue;
        var rtl = fillsFromRight;
        // The score and its target read left to right as numbers do; only the icon moves to the other end.
        if (progressIcon != null)
        {
            if (rtl)
            {
                progressIcon.SetAsLastSibling();
            }
            else
            {
                progressIcon.SetAsFirstSibling();
            }
        }

        PostGameMirroredPlace.ApplyAll(mirroredParts, rtl);

        if (pointsObtainedRow != null)
        {
            pointsObtainedRow.ReverseArrangement = rtl;
        }

        RefreshLabels();
        SetStatistics(record, stats, language);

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
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        Tick(Time.DeltaTime);
    }

    /// <summary>One frame of the page.</summary>
    public void Tick(float deltaTime)
    {
        var unchanged = animStartScore == animEndScore;
        var elapsed = Time.GameTime - timeOfLastDisplayStateChange;
        switch (displayState)
        {
            case DisplayState.WaitingForCountUp:
                if (elapsed > timeBeforeCountUp || unchanged)
                {
                    animT = 0f;
                    ChangeDisplayState(DisplayState.CountingUp);
                }

                break;
            case DisplayState.CountingUp:
                StepCountUp(deltaTime, unchanged);
                break;
            case DisplayState.ShowingNewLevel:
                // The trigger is taken by the animator after this frame's update: its new animation is seen from the next.
                if (Time.FrameCount > frameOfLevelUp && HasLevelAnimationEnded())
                {
                    ChangeDisplayState(DisplayState.CountingUp);
                }

                break;
            case DisplayState.CountUpFinished:
                if (elapsed > timeAfterCountUp || unchanged)
                {
                    statisticsAnimator?.SetInteger(animStepHash, 1);
                    pointsObtained?.SetActive(false);
                    nextLevel?.SetActive(true);
                    RefreshNextLevelLabel();
                    ChangeDisplayState(DisplayState.Finished);
                }

                break;
            case DisplayState.Finished:
                break;
            default:
                throw new InvalidOperationException(string.Format("Uncaught display state: {0}", displayState));
        }
    }

    /// <summary>Sets the step of the page (tests can drive any value through it).</summary>
    public void ChangeDisplayState(DisplayState state)
    {
        displayState = state;
        timeOfLastDisplayStateChange = Time.GameTime;
    }

    /// <summary>The displayed score at a point of the count-up: a sine ease-out from the start to the end score.</summary>
    public static ulong GetCountUpScore(ulong start, ulong end, float t)
    {
        var eased = Math.Sin(Math.Clamp(t, 0f, 1f) * Math.PI / 2.0);
        return end >= start
            ? start + (ulong)Math.Floor((end - start) * eased)
            : start - (ulong)Math.Ceiling((start - end) * eased);
    }

    private void StepCountUp(float deltaTime, bool unchanged)
    {
        animT = unchanged ? 1f : animT + animSpeed * deltaTime;
        currentDisplayScore = GetCountUpScore(animStartScore, animEndScore, animT);
        if (currentDisplayScore >= nextLevelScoreTarget && !isPastLastTarget && nextLevelScoreTarget > currentLevelScoreTarget)
        {
            LevelUp();
            return;
        }

        SetBarFill(GetShare(currentDisplayScore));
        RefreshLabels();
        if (currentDisplayScore > scoreAtLastSFX + 1)
        {
            Play(scoreTickSFX);
            scoreAtLastSFX = currentDisplayScore;
        }

        if (animT >= 1f)
        {
            Play(barCompleteSFX);
            ChangeDisplayState(DisplayState.CountUpFinished);
        }
    }

    private void LevelUp()
    {
        currentDisplayScore = nextLevelScoreTarget;
        // At the top level the last target is celebrated once; the level stays and the bar stays full from then on.
        isPastLastTarget = currentLevel >= PlayerLevelData.MaxLevel;
        currentLevel = Math.Min(currentLevel + 1, PlayerLevelData.MaxLevel);
        SetTargets();
        SetBarFill(1f);
        RefreshLabels();
        levelAnimator?.SetTrigger(playLevelUpHash);
        Play(levelGainedSFX);
        levelUpParticles?.Play();
        LevelUpsPlayed++;
        frameOfLevelUp = Time.FrameCount;
        ChangeDisplayState(DisplayState.ShowingNewLevel);
    }

    private bool HasLevelAnimationEnded()
    {
        if (levelAnimator == null || !levelAnimator.IsActiveAndEnabled)
        {
            return true;
        }

        var info = levelAnimator.GetCurrentAnimatorStateInfo(0);
        return !levelAnimator.IsInTransition(0) && info.NormalisedTime >= 1f;
    }

    private void SetTargets()
    {
        if (levelData == null)
        {
            currentLevelScoreTarget = 0;
            nextLevelScoreTarget = 0;
            return;
        }

        currentLevelScoreTarget = currentLevel == 0 ? 0 : levelData.GetScoreTargetForLevel(currentLevel - 1);
        nextLevelScoreTarget = levelData.GetScoreTargetForLevel(currentLevel);
    }

    private float GetShare(ulong score)
    {
        if (isPastLastTarget || (levelData != null && currentLevel >= PlayerLevelData.MaxLevel && score >= nextLevelScoreTarget))
        {
            return 1f;
        }

        if (nextLevelScoreTarget <= currentLevelScoreTarget)
        {
            return 0f;
        }

        var done = score <= currentLevelScoreTarget ? 0.0 : (double)(score - currentLevelScoreTarget);
        return (float)Math.Clamp(done / (nextLevelScoreTarget - currentLevelScoreTarget), 0.0, 1.0);
    }

    private void SetBarFill(float share)
    {
        BarFill = share;
        if (barFill == null)
        {
            return;
        }

        // The fill keeps at least its own height, so its round ends never fold over.
        var parent = barFill.Parent as RectTransform;
        var width = parent?.Rect.Width ?? 0f;
        var minimum = share > 0f && width > 0f ? Math.Min(1f, parent!.Rect.Height / width) : 0f;
        var shown = share > 0f ? Math.Max(share, minimum) : 0f;
        barFill.AnchorMin = fillsFromRight ? new Vector2(1f - shown, 0f) : Vector2.Zero;
        barFill.AnchorMax = fillsFromRight ? Vector2.One : new Vector2(shown, 1f);
        barFill.GameObject.SetActive(share > 0f);
    }

    private void RefreshLabels()
    {
        var language = CurrentSystemLanguage;
        if (shownLevel != currentLevel)
        {
            shownLevel = currentLevel;
            levelLabel?.SetLabelOriginalText(levelText.Get(currentLevel + 1, language));
        }

        progressScore?.SetValue(currentDisplayScore, immediate: false);
        if (shownTarget != nextLevelScoreTarget)
        {
            shownTarget = nextLevelScoreTarget;
            if (progressTargetLabel != null)
            {
                progressTargetLabel.Text = "/ " + Formatting.GetFormattedNumber((long)Math.Min(nextLevelScoreTarget, long.MaxValue), language);
            }
        }

        pointsObtainedScore?.SetValue(animEndScore - Math.Min(currentDisplayScore, animEndScore), immediate: false);
    }

    private void RefreshNextLevelLabel()
    {
        var remaining = nextLevelScoreTarget > currentDisplayScore && !isPastLastTarget ? nextLevelScoreTarget - currentDisplayScore : 0;
        nextLevelLabel?.SetLabelOriginalText("{1}" + NoBreakSpace + Formatting.GetFormattedNumber((long)Math.Min(remaining, long.MaxValue), CurrentSystemLanguage));
    }

    private void SetStatistics(QuizSaveGame? record, QuizSaveGame.GameModeSavedData? stats, Language language)
    {
        Span<long> values = stackalloc long[6];
        values[0] = record?.dailyScore ?? 0;
        values[1] = stats?.numOfGamesPlayed ?? 0;
        values[2] = (long)Math.Min(stats?.lifetimeScore ?? 0, long.MaxValue);
        values[3] = (long)Math.Min(stats?.correctAnswers ?? 0, long.MaxValue);
        values[4] = (long)Math.Min(stats?.incorrectAnswers ?? 0, long.MaxValue);
        values[5] = stats?.highestStreak ?? 0;
        for (var i = 0; i < statisticsLabels.Length && i < values.Length; i++)
        {
            // Written in reading order: the text layer puts the icon on the right in right-to-left languages.
            statisticsLabels[i]?.SetLabelOriginalText("{1}" + NoBreakSpace + Formatting.GetFormattedNumber(values[i], language));
        }
    }

    private static void Play(SFXConfig? sound)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, 0f);
        }
    }

    private LevelUpState? State => gameStateSystem?.CurrentGameState as LevelUpState;

    /// <summary>Share: the screenshot and the player's totals.</summary>
    public void OnSharePressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }

        State?.ShareScreenshot(shareTextLocKey);
    }

    /// <summary>Continue: back to game select (maybe after an advert or the rating questions).</summary>
    public void OnContinuePressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }

        analyticsExitButtonName = "Continue";
        State?.QuitToGameSelectState();
    }
}
