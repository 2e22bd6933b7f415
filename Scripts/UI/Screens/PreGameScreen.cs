using Engine.Animation;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// Pre-game: the chosen mode's name and description, the player's statistics for it (or its leaderboard), the
/// choice between a timed and a practice game, and Play.
/// </summary>
public partial class PreGameScreen : QuizScreen
{
    /// <summary>The category header (the mode at its deepest level).</summary>
    public GameModeHeaderBar? headerBar;

    /// <summary>The mode's description.</summary>
    public LabelHelper? descriptionLabel;

    /// <summary>Timed game.</summary>
    public OrvaneToggle? timedToggle;

    /// <summary>Practice game.</summary>
    public OrvaneToggle? practiceToggle;

    /// <summary>The row holding the two toggles.</summary>
    public HorizontalLayoutGroup? toggleLayoutGroup;

    /// <summary>The pages below the toggles.</summary>
    public TabContainer? tabContainer;

    /// <summary>Shown while the leaderboard loads.</summary>
    public TabPage? loadingPage;

    /// <summary>The mode's leaderboard.</summary>
    public TabPage? leaderboardsPage;

    /// <summary>Shown in practice and when nothing else can show.</summary>
    public TabPage? notAvailablePage;

    /// <summary>The player's own statistics for the mode.</summary>
    public TabPage? playerStatisticsPage;

    /// <summary>Loads and shows a leaderboard, reporting success; none where the platform has no leaderboard page.</summary>
    public Action<string, Action<bool>>? loadLeaderboard;

    /// <summary>Opens the statistics as a notice while the leaderboard takes the page.</summary>
    public OrvaneButton? infoButton;

    /// <summary>The information button's animator ("isVisible").</summary>
    public Animator? infoButtonAnimator;

    /// <summary>The six statistics rows: games played, high score, lifetime score, correct and incorrect answers, highest streak.</summary>
    public List<PreGameScreen_StatsRows> statsRows = new();

    /// <summary>Play.</summary>
    public OrvaneButton? playButton;

    /// <summary>Back to game select.</summary>
    public OrvaneButton? backButton;

    /// <summary>The player's choice of a practice game, kept between visits.</summary>
    public bool isPracticeModeEnabled;

    /// <summary>Whether the leaderboard last asked for has loaded.</summary>
    public bool areLeaderboardsLoaded;

    private Action<bool>? timedChanged;
    private Action<bool>? practiceChanged;
    private Action<bool>? leaderboardReady;
    private bool isListeningToToggles;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        timedChanged = _ => TimedToggleChanged(timedToggle!);
        practiceChanged = _ => PracticeToggleChanged(practiceToggle!);
        leaderboardReady = OnLeaderboardScoresReady;
    }

    /// <summary>Play: the game starts, timed or practice.</summary>
    public void PlayButtonPressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }
        analyticsExitButtonName = "Play";
        GetState()?.ProceedToNextState(isPracticeModeEnabled);
    }

    /// <summary>Back to game select.</summary>
    public void BackButtonPressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }
        analyticsExitButtonName = "Back";
        GetState()?.GoBackToPreviousState();
    }

    /// <summary>The timed toggle changed: practice is its opposite.</summary>
    public void TimedToggleChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!IsScreenInputAllowed)
        {
            ShowChoice();
            return;
        }
        SetPractice(!toggle.IsOn);
    }

    /// <summary>The practice toggle changed: practice follows it.</summary>
    public void PracticeToggleChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!IsScreenInputAllowed)
        {
            ShowChoice();
            return;
        }
        SetPractice(toggle.IsOn);
    }

    /// <summary>Information: the statistics as a notice (not in practice).</summary>
    public void InfoButtonPressed()
    {
        if (!IsScreenInputAllowed || isPracticeModeEnabled)
        {
            return;
        }
        analyticsExitButtonName = "Info";
        GetState()?.ShowInfoScreen();
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                OnShowing();
                break;
            case VisibilityState.Visible:
                // The screen has given its controls back their flags: the information button follows the choice.
                if (infoButton != null)
                {
                    infoButton.Interactable = !isPracticeModeEnabled;
                }
                break;
            case VisibilityState.AnimatingOut:
                StopListeningToToggles();
                break;
            case VisibilityState.NotVisible:
                StopListeningToLabels();
                break;
        }
    }

    private void SetPractice(bool practice)
    {
        isPracticeModeEnabled = practice;
        ColourChoiceLabels();
        RefreshTabs();
        if (infoButton != null)
        {
            infoButton.Interactable = !isPracticeModeEnabled;
        }
    }

    // Input that came while the screen was not usable is undone: the toggles show the kept choice again.
    private void ShowChoice()
    {
        timedToggle?.SetIsOnWithoutNotify(!isPracticeModeEnabled);
        practiceToggle?.SetIsOnWithoutNotify(isPracticeModeEnabled);
        ColourChoiceLabels();
    }

    // The chosen side is green with white text, the other light with dark ink.
    private void ColourChoiceLabels()
    {
        ColourChoiceLabel(timedToggle, !isPracticeModeEnabled);
        ColourChoiceLabel(practiceToggle, isPracticeModeEnabled);
    }

    private static void ColourChoiceLabel(OrvaneToggle? toggle, bool chosen)
    {
        var text = toggle?.label?.label;
        if (text != null)
        {
            text.Block.Colour = chosen ? Engine.Graphics.Colour.White : GameSelectScreen.Ink;
        }
    }

    private void ListenToToggles()
    {
        if (isListeningToToggles)
        {
            return;
        }
        isListeningToToggles = true;
        timedToggle?.OnValueChanged.AddListener(timedChanged!);
        practiceToggle?.OnValueChanged.AddListener(practiceChanged!);
    }

    private void StopListeningToToggles()
    {
        if (!isListeningToToggles)
        {
            return;
        }
        isListeningToToggles = false;
        timedToggle?.OnValueChanged.RemoveListener(timedChanged!);
        practiceToggle?.OnValueChanged.RemoveListener(practiceChanged!);
    }

    private PreGameState? GetState() => Systems.Get<GameStateSystem>()?.GetState<PreGameState>();

    private static bool IsRightToLeft() => Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
}
