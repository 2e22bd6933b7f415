using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Loading;
using Orvane.UI;
using static GameStates.InGameState;

/// <summary>
/// The full-screen picture behind game select, pre-game and the game: the picture of the category or mode shown,
/// cross-faded between two layers, tinted by the question cycle and darkened under dialogs and result pages.
/// </summary>
public partial class InGameScreen_Backgrounds : QuizScreen
{
    /// <summary>The tints (animator bools).</summary>
    public const string IsQuestionFocus = "isQuestionFocus", IsCorrectAnswer = "IsCorrectAnswer", IsWrongAnswer = "IsWrongAnswer", IsDark = "isDark";

    private const string IsVisible = "isVisible";

    // The result pages and the in-game dialogs are named, so each darkens the picture from the moment its state exists.
    private static readonly string[] DarkStateNames =
    {
        "GameStates.PostGameState", "GameStates.LeaderboardState", "GameStates.LevelUpState", "GameStates.AllLivesLostState",
        "GameStates.PauseState", "GameStates.HowToPlayState",
    };

    private const string PauseQuitStateName = "GameStates.PauseQuit_AreYouSureState";

    private static readonly int LayerVisibleHash = Animator.StringToHash(IsVisible);
    private static readonly int IsQuestionFocusHash = Animator.StringToHash(IsQuestionFocus);
    private static readonly int IsCorrectAnswerHash = Animator.StringToHash(IsCorrectAnswer);
    private static readonly int IsWrongAnswerHash = Animator.StringToHash(IsWrongAnswer);
    private static readonly int IsDarkHash = Animator.StringToHash(IsDark);

    /// <summary>Picture layer A.</summary>
    public Image? backgroundA;

    /// <summary>Picture layer B.</summary>
    public Image? backgroundB;

    /// <summary>Layer A's fade.</summary>
    public Animator? backgroundAAnimator;

    /// <summary>Layer B's fade.</summary>
    public Animator? backgroundBAnimator;

    /// <summary>The tints over the picture.</summary>
    public Animator? tintAnimator;

    /// <summary>The icon turning while a game loads.</summary>
    public Animator? progressIconAnimator;

    private GameModeDefinition? displayedGameMode;
    private int displayedDepth = -1;
    private BundledAsset<Texture2D>? currentPicture;
    private bool isLayerACurrent;
    private int loadRequest;
    private GameSelectState? listenedGameSelect;
    private InGameState? listenedInGame;
    private Action<GameModeDefinition?, int>? displayedModeHandler;
    private Action<QuizState>? quizStateHandler;
    private Action<bool>? invalidAnswerHandler;

    /// <summary>The picture shown (or coming in); none when cleared.</summary>
    public BundledAsset<Texture2D>? CurrentPicture => currentPicture;

    /// <summary>Whether layer A holds the current picture.</summary>
    public bool IsLayerACurrent => isLayerACurrent;

    /// <summary>The mode game select last reported, none at its top level.</summary>
    public GameModeDefinition? DisplayedGameMode => displayedGameMode;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        displayedModeHandler = OnDisplayedGameModeChanged;
        quizStateHandler = OnQuizStateChanged;
        invalidAnswerHandler = OnInvalidAnswer;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        // Game select reports its levels while this screen is still hidden (its top level has no picture).
        listenedGameSelect = Systems.Get<GameStateSystem>()?.GetState<GameSelectState>();
        if (listenedGameSelect != null)
        {
            listenedGameSelect.onDisplayedGameModeChanged += displayedModeHandler;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (listenedGameSelect != null)
        {
            listenedGameSelect.onDisplayedGameModeChanged -= displayedModeHandler;
            listenedGameSelect = null;
        }
        StopListeningToTheGame();
        base.OnDisable();
    }

    /// <summary>Shown in the menus where a mode is shown or chosen, while a game loads, and in a game that has no globe.</summary>
    protected override bool GetIsCurrentlyForcedVisible()
    {
        var state = gameStateSystem?.CurrentGameState;
        var activeMode = gameStateSystem?.GetState<InGameState>().activeGameMode;
        if (IsGameSelectState(state))
        {
            return displayedGameMode != null;
        }
        if (state is QuizGameState { IsFrontend: true })
        {
            return activeMode != null;
        }
        if (state is LoadingToBackendState)
        {
            return true;
        }
        return state != null && !(activeMode != null && activeMode.UsesGlobeMode);
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                ListenToTheGame();
                RefreshPicture();
                ApplyGameState(gameStateSystem?.CurrentGameState, null);
                break;
            case VisibilityState.AnimatingOut:
                StopListeningToTheGame();
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnGameStateDidChange(GameState newState)
    {
        base.OnGameStateDidChange(newState);
        ApplyGameState(newState, gameStateSystem?.PreviousGameState);
        if (Visibility != VisibilityState.NotVisible)
        {
            RefreshPicture();
        }
    }

    /// <summary>Shows a picture: loaded into the layer not current, which then becomes current; the same picture changes nothing, none hides both layers.</summary>
    public void ShowPicture(BundledAsset<Texture2D>? picture)
    {
        if (picture == null || picture.IsEmpty())
        {
            // Nothing of the last category or mode may stay behind a level that has no picture.
            currentPicture = null;
            loadRequest++;
            SetLayerVisible(backgroundAAnimator, false);
            SetLayerVisible(backgroundBAnimator, false);
            return;
        }
        if (currentPicture != null && currentPicture.Equals(picture))
        {
            return;
        }

        currentPicture = picture;
        isLayerACurrent = !isLayerACurrent;
        var layer = isLayerACurrent ? backgroundA : backgroundB;
        if (layer == null)
        {
            return;
        }
        var request = ++loadRequest;
        var showingA = isLayerACurrent;
        layer.LoadSpriteAsync(picture, () =>
        {
            // A later request has taken over (or the picture was cleared): this one no longer shows.
            if (request != loadRequest || !layer.IsAlive)
            {
                return;
            }
            layer.Enabled = true;
            SetLayerVisible(showingA ? backgroundAAnimator : backgroundBAnimator, true);
            SetLayerVisible(showingA ? backgroundBAnimator : backgroundAAnimator, false);
        });
    }

    /// <summary>The picture of the state now: the level game select shows, else the active mode's own (the last entry).</summary>
    public void RefreshPicture()
    {
        var states = gameStateSystem;
        if (states == null)
        {
            return;
        }
        if (IsGameSelectState(states.CurrentGameState))
        {
            ShowPicture(displayedGameMode == null ? null : PictureAt(displayedGameMode, displayedDepth));
            return;
        }
        var mode = states.GetState<InGameState>().activeGameMode;
        ShowPicture(mode == null ? null : PictureAt(mode, int.MaxValue));
    }

    /// <summary>
    /// The picture of a level: the entry at the depth, the mode's last entry when its list is shorter, none when the
    /// list is empty.
    /// </summary>
    public static BundledAsset<Texture2D>? PictureAt(GameModeDefinition mode, int depth)
    {
        var pictures = mode.BackgroundImageRefs;
        if (pictures == null || pictures.Count == 0)
        {
            return null;
        }
        return pictures[Math.Clamp(depth, 0, pictures.Count - 1)];
    }

    private void OnDisplayedGameModeChanged(GameModeDefinition? mode, int depth)
    {
        displayedGameMode = mode;
        displayedDepth = depth;
        if (Visibility != VisibilityState.NotVisible && IsGameSelectState(gameStateSystem?.CurrentGameState))
        {
            RefreshPicture();
        }
    }

    private void OnQuizStateChanged(QuizState notified)
    {
        var inGame = listenedInGame;
        if (inGame == null || tintAnimator == null)
        {
            return;
        }
        // The cycle's own step, not the order of the notifications, decides the tint.
        var step = inGame.GetQuizState();
        ResetTints();
        tintAnimator.SetBool(IsQuestionFocusHash, step is QuizState.ShowingQuestionPrompt or QuizState.ShowingPossibleAnswers or QuizState.WaitingForUserResponse);
        if (step == QuizState.ShowingAnswer)
        {
            tintAnimator.SetBool(inGame.WasLastQuestionAnsweredCorrectly ? IsCorrectAnswerHash : IsWrongAnswerHash, true);
        }
        tintAnimator.SetBool(IsDarkHash, step == QuizState.GameOver);
    }

    private void OnInvalidAnswer(bool everySlotFilled)
    {
        if (tintAnimator == null)
        {
            return;
        }
        tintAnimator.SetBool(IsQuestionFocusHash, !everySlotFilled);
        tintAnimator.SetBool(IsWrongAnswerHash, everySlotFilled);
    }

    private void ApplyGameState(GameState? state, GameState? previous)
    {
        if (tintAnimator != null && tintAnimator.IsAlive)
        {
            ResetTints();
            tintAnimator.SetBool(IsDarkHash, IsDarkState(state));
        }
        if (progressIconAnimator != null && progressIconAnimator.IsAlive)
        {
            progressIconAnimator.SetBool(LayerVisibleHash, state is LoadingToBackendState);
        }
        // Leaving a game from the pause menu comes back to pre-game with the picture already in place.
        if (state is PreGameState && previous != null && previous.GetType().FullName == PauseQuitStateName && animator != null)
        {
            animator.Play(ScreenAnimationsAnimateIn, 0, 1f);
        }
    }

    private const string ScreenAnimationsAnimateIn = "AnimateIn";

    /// <summary>Whether the picture darkens in a state: dialogs, the result pages, lost lives, pause and how to play.</summary>
    public static bool IsDarkState(GameState? state)
    {
        if (state is AreYouSureState or NotificationState)
        {
            return true;
        }
        for (var type = state?.GetType(); type != null; type = type.BaseType)
        {
            if (Array.IndexOf(DarkStateNames, type.FullName) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsGameSelectState(GameState? state) =>
        state is GameSelectState or GameSelectInfo_NotificationState or GameModeUnderConstruction_NotificationState;

    private void ResetTints()
    {
        tintAnimator!.SetBool(IsQuestionFocusHash, false);
        tintAnimator.SetBool(IsCorrectAnswerHash, false);
        tintAnimator.SetBool(IsWrongAnswerHash, false);
        tintAnimator.SetBool(IsDarkHash, false);
    }

    private static void SetLayerVisible(Animator? layer, bool visible)
    {
        if (layer != null && layer.IsAlive)
        {
            layer.SetBool(LayerVisibleHash, visible);
        }
    }

    private void ListenToTheGame()
    {
        if (listenedInGame != null)
        {
            return;
        }
        listenedInGame = gameStateSystem?.GetState<InGameState>();
        if (listenedInGame != null)
        {
            listenedInGame.onQuizStateChanged += quizStateHandler;
            listenedInGame.onInvalidAnswer += invalidAnswerHandler;
        }
    }

    private void StopListeningToTheGame()
    {
        if (listenedInGame != null)
        {
            listenedInGame.onQuizStateChanged -= quizStateHandler;
            listenedInGame.onInvalidAnswer -= invalidAnswerHandler;
            listenedInGame = null;
        }
    }
}
