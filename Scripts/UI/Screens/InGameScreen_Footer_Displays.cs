/*
 * Keeps the footer's hearts, score and streak multiplier in step with the running quiz. A lost
 * life, a streak change or a score rise only starts a countdown; Update runs the countdowns and
 * then reads the current values from Quiz, so several events during one wait end in a single
 * refresh. Starting to show subscribes to the events, resets the displays if a new game is
 * detected and redraws all three, while reaching NotVisible or being destroyed unsubscribes. What
 * was last shown stays in fields while the footer is hidden, so a game that resumes carries on
 * from it.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Timing;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Language;
using Orvane.Text;
using Orvane.UI;
using static GameStates.InGameState;

public partial class InGameScreen_Footer
{
    /// <summary>
    /// Keeps the icon and its number from being split across two lines.
    /// </summary>
    private const string NoBreakSpace = "\u00A0";
    private const float StreakRefreshDelay = 2.25f;
    private const float LivesRefreshDelay = 1f;
    private const int ScoreTickStep = 2;

    private static readonly int shakeHash = Animator.StringToHash(ShakeAnimations.Shake);
    private static readonly int scoreIsFocusedHash = Animator.StringToHash(ScoreIsFocusedParameter);
    private static readonly int livesAreFocusedHash = Animator.StringToHash(LivesAreFocusedParameter);

    /// <summary>
    /// The delegates are made once in the constructor, so each subscribe and unsubscribe reuses the
    /// same objects.
    /// </summary>
    private readonly Action lifeLostHandler;
    private readonly Action lifeRechargedHandler;
    private readonly Action streakChangedHandler;
    private readonly Action<int> scoreIncreasedHandler;
    private readonly Action<QuizState> quizStateHandler;
    private readonly CachedText<int> scoreText;
    private readonly CachedText<int> streakText;
    private InGameState? listenedState;
    private bool isListeningToQuiz;

    /// <summary>
    /// Follows the quiz score in fractions; shownScore is the whole number derived from it, and
    /// lastTickedScore is the value the next tick sound is measured from.
    /// </summary>
    private float displayedScore;
    private int shownScore;
    private int lastTickedScore;
    private bool isScoreWaiting;
    private int displayedMultiplier = 1;
    /// <summary>
    /// For this timer and the next, a negative value means that nothing is pending; an event sets
    /// the full delay and Update counts it down.
    /// </summary>
    private float streakRefreshTimer = -1f;
    private float livesRefreshTimer = -1f;
    /// <summary>
    /// Starts below any real count, so the first showing is not taken for a new game by its
    /// question count alone.
    /// </summary>
    private int lastSeenQuestionCount = -1;

    public InGameScreen_Footer()
    {
        lifeLostHandler = OnLifeLost;
        lifeRechargedHandler = OnLifeRecharged;
        streakChangedHandler = OnStreakChanged;
        scoreIncreasedHandler = OnScoreIncreased;
        quizStateHandler = OnQuizStateChanged;
        // The score is grouped by the language's culture, so 1234 reads "1,234" after the icon in
        // English; the multiplier below uses the invariant culture.
        scoreText = new CachedText<int>((score, _) => ScoreIconPlaceholder + NoBreakSpace + score.ToString("N0", Localisation.CurrentSystemCulture));
        streakText = new CachedText<int>((multiplier, _) => "×" + ScoreIconPlaceholder + NoBreakSpace + multiplier.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The score as counted up so far (fractional).</summary>
    public float DisplayedScore => displayedScore;

    /// <summary>The score number on show.</summary>
    public int ShownScore => shownScore;

    /// <summary>The streak multiplier on show.</summary>
    public int DisplayedMultiplier => displayedMultiplier;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible()
    {
        var inGame = InGame;
        return inGame != null && gameStateSystem?.CurrentGameState == inGame && !inGame.isPracticeModeEnabled;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Set before base.Awake so that the condition is already in place when the base class
        // initialises.
        visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        base.Awake();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                OnStartShowing();
                break;
            case VisibilityState.NotVisible:
                Unsubscribe();
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        // Countdowns stand still while the footer is hidden, so a pending refresh resumes on the
        // next showing unless ResetDisplays cancels it.
        if (Visibility == VisibilityState.NotVisible)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        if (livesRefreshTimer >= 0f)
        {
            livesRefreshTimer -= deltaTime;
            if (livesRefreshTimer <= 0f)
            {
                livesRefreshTimer = -1f;
                RefreshLives(changeInstantly: false);
            }
        }

        if (streakRefreshTimer >= 0f)
        {
            streakRefreshTimer -= deltaTime;
            if (streakRefreshTimer <= 0f)
            {
                streakRefreshTimer = -1f;
                RefreshStreak(forced: false);
            }
        }

        UpdateScore(deltaTime);
        FadeBackgrounds(deltaTime);
    }

    /// <summary>
    /// Looks the system up again on each use until it is found, then keeps it; null while the
    /// system or the state is missing.
    /// </summary>
    private InGameState? InGame => (gameStateSystem ??= Systems.Get<GameStateSystem>())?.GetState<InGameState>();

    private void OnStartShowing()
    {
        Subscribe();

        // A new game starts from nothing; a game coming back from the pause menu or a dialog keeps what it showed.
        var questionCount = Quiz.GetCurrentQuestionCount();
        // A question count that went down also means a new game: last seen 7 and now 1 resets,
        // while 7 and still 7 keeps the displays.
        if (gameStateSystem?.PreviousGameState is LoadingToBackendState || questionCount < lastSeenQuestionCount)
        {
            ResetDisplays();
        }

        lastSeenQuestionCount = questionCount;
        if (rowLayout != null)
        {
            rowLayout.ReverseArrangement = Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
        }

        // These must follow the reset, because RefreshStreak compares with displayedMultiplier and
        // would otherwise flash and sound a lost streak left over from the previous game.
        RefreshLives(changeInstantly: true);
        RefreshStreak(forced: true);
        ShowScore(force: true);
        ApplyFocus(listenedState?.GetQuizState() ?? QuizState.NotSet);
    }

    /// <summary>Forgets what the displays showed: score 0, multiplier 1, nothing pending.</summary>
    public void ResetDisplays()
    {
        displayedScore = 0f;
        shownScore = 0;
        lastTickedScore = 0;
        isScoreWaiting = false;
        ScoreRefreshDelayTime = 0f;
        displayedMultiplier = 1;
        streakRefreshTimer = -1f;
        livesRefreshTimer = -1f;
    }

    private void Subscribe()
    {
        // The flag makes repeated calls harmless; subscribing twice would run every handler twice
        // per event.
        if (!isListeningToQuiz)
        {
            Quiz.OnLifeLost += lifeLostHandler;
            Quiz.OnLifeRecharged += lifeRechargedHandler;
            Quiz.OnStreakIncreased += streakChangedHandler;
            Quiz.OnStreakLost += streakChangedHandler;
            Quiz.OnScoreIncreased += scoreIncreasedHandler;
            isListeningToQuiz = true;
        }

        var inGame = InGame;
        // Moves the subscription if the in-game state is now another object, so that the old one
        // stops calling this footer.
        if (listenedState != inGame)
        {
            if (listenedState != null)
            {
                listenedState.onQuizStateChanged -= quizStateHandler;
            }

            listenedState = inGame;
            if (listenedState != null)
            {
                listenedState.onQuizStateChanged += quizStateHandler;
            }
        }
    }

    /// <summary>
    /// Can be called repeatedly, as hiding and then destroying the footer does; the second call
    /// finds nothing left to remove.
    /// </summary>
    private void Unsubscribe()
    {
        if (isListeningToQuiz)
        {
            Quiz.OnLifeLost -= lifeLostHandler;
            Quiz.OnLifeRecharged -= lifeRechargedHandler;
            Quiz.OnStreakIncreased -= streakChangedHandler;
            Quiz.OnStreakLost -= streakChangedHandler;
            Quiz.OnScoreIncreased -= scoreIncreasedHandler;
            isListeningToQuiz = false;
        }

        if (listenedState != null)
        {
            listenedState.onQuizStateChanged -= quizStateHandler;
            listenedState = null;
        }
    }

    /// <summary>
    /// Another loss within the delay restarts it, and the hearts then go together.
    /// </summary>
    private void OnLifeLost() => livesRefreshTimer = LivesRefreshDelay;

    private void OnLifeRecharged() => RefreshLives(changeInstantly: false);

    /// <summary>
    /// Serves both streak events; RefreshStreak finds out later whether the multiplier rose or
    /// fell.
    /// </summary>
    private void OnStreakChanged() => streakRefreshTimer = StreakRefreshDelay;

    /// <summary>
    /// The points are not added here, since UpdateScore reads the total from Quiz; a further rise
    /// during the wait starts the wait again.
    /// </summary>
    private void OnScoreIncreased(int points)
    {
        ScoreRefreshDelayTime = TimeBeforeScoreCountsUp;
        isScoreWaiting = true;
    }

    private void OnQuizStateChanged(QuizState step)
    {
        // Kept current during play, so that a lower count at the next showing reveals a new game.
        lastSeenQuestionCount = Quiz.GetCurrentQuestionCount();
        ApplyFocus(step);
    }

    /// <summary>
    /// At most one display is focused, and only during ShowingAnswer; every other step clears both
    /// flags. With no listened state the answer counts as wrong.
    /// </summary>
    private void ApplyFocus(QuizState step)
    {
        if (focusAnimator == null || !focusAnimator.IsActiveAndEnabled)
        {
            return;
        }

        var verdict = step == QuizState.ShowingAnswer;
        var correct = listenedState?.WasLastQuestionAnsweredCorrectly ?? false;
        focusAnimator.SetBool(scoreIsFocusedHash, verdict && correct);
        focusAnimator.SetBool(livesAreFocusedHash, verdict && !correct);
    }

    /// <summary>
    /// Heart i is shown while i is below the lives left. Falling from 3 lives to 1 hides hearts 1
    /// and 2, but only the first of them triggers the sound, shake and flash.
    /// </summary>
    private void RefreshLives(bool changeInstantly)
    {
        var lives = Quiz.GetNumOfLivesRemaining();
        var firstLoss = true;
        for (var i = 0; i < livesIcons.Count; i++)
        {
            var icon = livesIcons[i];
            if (icon == null)
            {
                continue;
            }

            var visible = i < lives;
            if (firstLoss && icon.IsVisible && !visible)
            {
                firstLoss = false;
                PlaySound(lifeLostSound);
                Shake(livesShake);
                SetColour(livesBackground, LivesLostColour);
            }

            icon.SetIsVisible(visible, changeInstantly);
        }
    }

    /// <summary>
    /// The multiplier is the streak plus one, so a streak of 2 shows 3. Forcing only turns an
    /// unchanged pill white at once; a changed value still flashes and sounds, and the shake runs
    /// in each case.
    /// </summary>
    private void RefreshStreak(bool forced)
    {
        var multiplier = Quiz.GetCurrentStreak() + 1;
        if (multiplier > displayedMultiplier)
        {
            SetColour(streakBackground, StreakIncreasedColour);
            PlaySound(streakIncreaseSound);
        }
        else if (multiplier < displayedMultiplier)
        {
            SetColour(streakBackground, StreakLostColour);
            PlaySound(streakLostSound);
        }
        else if (forced)
        {
            SetColour(streakBackground, Colour.White);
        }

        displayedMultiplier = multiplier;
        streakLabel?.SetLabelOriginalText(streakText.Get(multiplier));
        Shake(streakShake);
    }

    private void UpdateScore(float deltaTime)
    {
        // While waiting, the number stands still; the flash and shake come in the frame the count
        // starts.
        if (isScoreWaiting)
        {
            ScoreRefreshDelayTime -= deltaTime;
            if (ScoreRefreshDelayTime > 0f)
            {
                return;
            }

            ScoreRefreshDelayTime = 0f;
            isScoreWaiting = false;
            SetColour(scoreBackground, ScoreIncreasedColour);
            Shake(scoreShake);
        }

        var score = Quiz.GetCurrentScore();
        // Closes a share of the remaining gap each frame, so the count slows as it nears the
        // total: at 60 frames per second the share is sin(0.105), about a tenth, and a gap of 100
        // shrinks to about 90.
        displayedScore += (score - displayedScore) * MathF.Sin(ScoreDrainAnimSpeed * deltaTime * MathF.PI / 2f);
        ShowScore(force: false);
    }

    private void ShowScore(bool force)
    {
        // Rounding up lets the number arrive although the fraction only creeps closer: 99.2
        // already shows 100. The cap stops it from showing more than the real score.
        var shown = Math.Min((int)MathF.Ceiling(displayedScore), Quiz.GetCurrentScore());
        if (!force && shown == shownScore)
        {
            return;
        }

        shownScore = shown;
        scoreLabel?.SetLabelOriginalText(scoreText.Get(shown));
        // Sounds at most once per frame however far the number jumped, and a change of 1 stays
        // silent until a further point makes 2. A forced redraw moves the reference without a
        // sound.
        if (Math.Abs(shown - lastTickedScore) >= ScoreTickStep)
        {
            lastTickedScore = shown;
            if (!force)
            {
                PlaySound(scoreTickSound);
            }
        }
    }

    private void FadeBackgrounds(float deltaTime)
    {
        // At the default speed, a frame at 60 per second moves about 4% of the way to white; the
        // clamp makes a frame of 0.4 seconds or longer land exactly on white.
        var fraction = Math.Clamp(backgroundFadeSpeed * deltaTime, 0f, 1f);
        Fade(livesBackground, fraction);
        Fade(scoreBackground, fraction);
        Fade(streakBackground, fraction);
    }

    private static void Fade(Engine.UI.Graphic? background, float fraction)
    {
        if (background != null && background.Colour != Colour.White)
        {
            background.Colour = Colour.Lerp(background.Colour, Colour.White, fraction);
        }
    }

    private static void SetColour(Engine.UI.Graphic? background, Colour colour)
    {
        if (background != null)
        {
            background.Colour = colour;
        }
    }

    private static void Shake(Animator? animator)
    {
        // An inactive animator is skipped, so its shake is dropped and not played later.
        if (animator != null && animator.IsActiveAndEnabled)
        {
            animator.SetTrigger(shakeHash);
        }
    }

    private static void PlaySound(SFXConfig? sound)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, 0f);
        }
    }
}
