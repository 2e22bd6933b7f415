/*
 * Decides which of the four tab pages is visible and fills the statistics rows. OnShowing makes
 * the first choice and RefreshTabs repeats it after a toggle change: practice shows the
 * not-available page, a mode without a usable leaderboard shows the statistics, and otherwise the
 * loading page stays until OnLeaderboardScoresReady brings the leaderboard, or the statistics on
 * failure. The practice choice and the loaded flag are fields shared with the rest of the screen.
 * While the screen is up it also listens to the row titles, to strip placeholders from each
 * refreshed text.
 */
using Engine.Animation;
using GameStates;
using Orvane;
using Orvane.Players;
using Orvane.Text;
using Orvane.UI;

public partial class PreGameScreen
{
    /// <summary>The text keys and icons of the six statistics rows, in order.</summary>
    public static readonly (string Key, string Icon)[] StatisticRows =
    {
        ("PreGameInfo_GamesPlayed", "Brain"),
        ("PreGameInfo_HighScore", "currency128_Star"),
        ("PreGameInfo_LifetimeScore", "currency128_Star"),
        ("PreGameInfo_CorrectAnswers", "icon_Tick"),
        ("PreGameInfo_IncorrectAnswers", "icon_Cancel"),
        ("PreGameInfo_HighestStreak", "currency128_Energy"),
    };

    /// <summary>
    /// Keeps the icon and its number on one line.
    /// </summary>
    private const string NoBreakSpace = "\u00A0";
    /// <summary>
    /// Has two uses: the spot where a number label puts its icon, and a marker to be removed from
    /// the titles.
    /// </summary>
    private const string IconPlaceholder = "{1}";
    private const string NumberPlaceholder = "%i";

    private static readonly int InfoVisibleHash = Animator.StringToHash("isVisible");

    /// <summary>The platform's leaderboards; none takes the platform system's module when the screen shows.</summary>
    public ILeaderboards? leaderboards;

    /// <summary>
    /// The titles now subscribed to, so that none is subscribed twice and exactly these are
    /// released.
    /// </summary>
    private readonly List<LabelHelper> listenedTitles = new();
    private Action<LabelHelper>? titleRefreshed;

    /// <summary>Whether the active mode has a leaderboard the primary player can see on this platform.</summary>
    public bool AreLeaderboardsAvailable()
    {
        // The mode is read from InGameState although the game is still in pre-game. A missing
        // state system gives null, and with it the answer false.
        var mode = Systems.Get<GameStateSystem>()?.GetState<InGameState>().activeGameMode;
        // A module set on the field wins; otherwise the platform's module is looked up at each
        // call and not stored.
        var module = leaderboards ?? Systems.Get<PlatformSystem>()?.leaderboards;
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        return mode != null && module != null && module.AreLeaderboardsSupported
            && !string.IsNullOrEmpty(mode.LeaderboardId?.GetForCurrentPlatform())
            && player != null && module.AreLeaderboardsAvailableForPlayer(player.platformAccountId);
    }

    /// <summary>The leaderboard has loaded or failed: the page follows, unless the player has moved on or to practice.</summary>
    public void OnLeaderboardScoresReady(bool success)
    {
        // Stored before the early returns below, so a result that arrives during practice still
        // counts: RefreshTabs can then show the leaderboard without loading it again.
        areLeaderboardsLoaded = success;
        if (infoButton != null && infoButton.GameObject.ActiveInHierarchy)
        {
            infoButtonAnimator?.SetBool(InfoVisibleHash, true);
            infoButton.Interactable = success;
        }
        if (Systems.Get<GameStateSystem>()?.CurrentGameState is not PreGameState || tabContainer == null)
        {
            return;
        }
        var page = tabContainer.CurrentPage;
        // These pages mean that the choice has already been made, for example by a switch to
        // practice during loading, so a late result must not replace them.
        if (page == playerStatisticsPage || page == notAvailablePage)
        {
            return;
        }
        if (success)
        {
            ShowPage(leaderboardsPage);
        }
        else
        {
            // Filled before the page appears, so it does not fade in with old numbers.
            RefreshStatistics();
            ShowPage(playerStatisticsPage);
        }
    }

    /// <summary>After a toggle change: the page of the choice, and the information button where the leaderboard shows.</summary>
    public void RefreshTabs()
    {
        if (isPracticeModeEnabled)
        {
            ShowPage(notAvailablePage);
            SetInfoButton(false);
            return;
        }
        if (!AreLeaderboardsAvailable())
        {
            // The information button is left alone here, because OnShowing has already switched
            // its object off when no leaderboard is available.
            RefreshStatistics();
            ShowPage(playerStatisticsPage);
            return;
        }
        SetInfoButton(true);
        if (areLeaderboardsLoaded)
        {
            ShowPage(leaderboardsPage);
        }
        else
        {
            // The loading page must come before the load. LoadLeaderboard can report failure at
            // once, and OnLeaderboardScoresReady ignores a result while the not-available page is
            // still current, as it is after leaving practice.
            ShowPage(loadingPage);
            LoadLeaderboard();
        }
    }

    /// <summary>Fills the six rows from the primary player's record of the active mode (zeros for a mode never played).</summary>
    public void RefreshStatistics()
    {
        var mode = Systems.Get<GameStateSystem>()?.GetState<InGameState>().activeGameMode;
        var record = GetSaveGame();
        QuizSaveGame.GameModeSavedData? stats = null;
        if (mode?.GUID != null && record?.gameModeSavedData != null)
        {
            record.gameModeSavedData.TryGetValue(mode.GUID, out stats);
        }
        // TryGetValue leaves null for a mode without a record, as does a missing save game; a
        // fresh record then supplies the zeros.
        stats ??= new QuizSaveGame.GameModeSavedData();
        // The order must match StatisticRows, since icon, title and value meet by index. Values
        // are unsigned, so one above long.MaxValue is capped there before formatting: a plain cast
        // would turn 9223372036854775808 into a negative number.
        ulong[] values = { stats.numOfGamesPlayed, stats.highScore, stats.lifetimeScore, stats.correctAnswers, stats.incorrectAnswers, stats.highestStreak };
        for (var i = 0; i < statsRows.Count && i < values.Length; i++)
        {
            var row = statsRows[i];
            row.RefreshLayout();
            var number = row.numberLabel;
            if (number == null)
            {
                continue;
            }
            var settings = number.settings ??= new LabelHelper.Settings();
            settings.performSpriteSheetIconReplacement = true;
            settings.spriteSheetIconStringToReplace = IconPlaceholder;
            settings.spriteSheetPath = GameModeButton.CommonIconsSheet;
            settings.spriteSheetIconName = StatisticRows[i].Icon;
            GameModeButton.EnsureSpriteSheet(GameModeButton.CommonIconsSheet);
            // Labels keep right-to-left text reversed themselves: in reading order the icon comes first either way.
            number.SetLabelOriginalText(IconPlaceholder + NoBreakSpace + Formatting.GetFormattedNumber(values[i] > long.MaxValue ? long.MaxValue : (long)values[i]));
        }
    }

    /// <summary>A statistic's title without the icon and number placeholders its text carries for the notice.</summary>
    public static string StripPlaceholders(string text) =>
        text.Replace(NoBreakSpace, string.Empty, StringComparison.Ordinal)
            .Replace(IconPlaceholder, string.Empty, StringComparison.Ordinal)
            .Replace(NumberPlaceholder, string.Empty, StringComparison.Ordinal)
            .Trim();

    /// <summary>
    /// Runs as the screen starts to animate in. The toggles are set to the kept choice before they
    /// are listened to, and the page is picked last, once the availability is known.
    /// </summary>
    private void OnShowing()
    {
        var mode = Systems.Get<GameStateSystem>()?.GetState<InGameState>().activeGameMode;
        if (mode != null)
        {
            headerBar?.Show(mode, GameModeButton.CountParts(mode.GUID));
            descriptionLabel?.SetLocalisationKey(mode.Description);
            // Picks the last track: three tracks give index 2, while an empty or missing list
            // gives -1.
            GameSelectScreen.PlayMusic(GameSelectScreen.ItemAt(mode.MusicRefs, (mode.MusicRefs?.Count ?? 0) - 1));
        }

        if (toggleLayoutGroup != null)
        {
            toggleLayoutGroup.ReverseArrangement = IsRightToLeft();
        }
        ShowChoice();
        if (infoButton != null)
        {
            infoButton.Interactable = !isPracticeModeEnabled;
        }
        ListenToToggles();

        var available = AreLeaderboardsAvailable();
        infoButton?.GameObject.SetActive(available);
        ListenToLabels();

        if (tabContainer != null)
        {
            tabContainer.resetToInitialPageEachScreenRefresh = false;
        }
        if (isPracticeModeEnabled)
        {
            ShowPage(notAvailablePage);
        }
        else if (!available)
        {
            RefreshStatistics();
            ShowPage(playerStatisticsPage);
        }
        else
        {
            // Loads on every such showing without looking at areLeaderboardsLoaded, which may stem
            // from an earlier visit.
            ShowPage(loadingPage);
            LoadLeaderboard();
        }
    }

    private void LoadLeaderboard()
    {
        var id = Systems.Get<GameStateSystem>()?.GetState<InGameState>().activeGameMode?.LeaderboardId?.GetForCurrentPlatform();
        if (loadLeaderboard == null || string.IsNullOrEmpty(id))
        {
            // No page can show a leaderboard here: the result is a failure, so the statistics take the page.
            OnLeaderboardScoresReady(false);
            return;
        }
        loadLeaderboard(id, leaderboardReady!);
    }

    private void SetInfoButton(bool shown)
    {
        if (infoButton == null)
        {
            return;
        }
        // The animator is only told while the button is active; the interactable flag is set
        // either way.
        if (infoButton.GameObject.ActiveInHierarchy)
        {
            infoButtonAnimator?.SetBool(InfoVisibleHash, shown);
        }
        infoButton.Interactable = shown;
    }

    private void ShowPage(TabPage? page)
    {
        if (page != null && tabContainer != null)
        {
            tabContainer.ShowPage(page, false);
        }
    }

    private void ListenToLabels()
    {
        titleRefreshed ??= OnTitleRefreshed;
        for (var i = 0; i < statsRows.Count; i++)
        {
            var title = statsRows[i].titleLabel;
            // A second showing before the screen was fully hidden finds the titles still listed
            // and skips them, so a handler is not added twice.
            if (title != null && !listenedTitles.Contains(title))
            {
                title.onLabelDidRefresh += titleRefreshed;
                listenedTitles.Add(title);
            }
        }
    }

    private void StopListeningToLabels()
    {
        for (var i = 0; i < listenedTitles.Count; i++)
        {
            listenedTitles[i].onLabelDidRefresh -= titleRefreshed;
        }
        listenedTitles.Clear();
    }

    private static void OnTitleRefreshed(LabelHelper helper)
    {
        var label = helper.label;
        if (label != null)
        {
            // A title such as "{1}, no-break space, High score %i" becomes "High score". Stripping
            // it again changes nothing, so repeated refreshes do no harm.
            label.Text = StripPlaceholders(label.Text);
        }
    }
}
