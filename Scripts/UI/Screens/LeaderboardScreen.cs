/*
 * Runs the leaderboard page as the screen's visibility changes. When it starts to animate in, Fill
 * prepares header and buttons, then either moves the game state on, where no leaderboard can be
 * shown, or shows the loading page and hands the leaderboard id to the container. The container
 * answers through OnLeaderboardLoaded, at once or later, which swaps in the table or the notice
 * and decides on the share button. The button handlers act only while input is allowed and
 * LeaderboardState is current.
 */
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using Orvane.UI;

/// <summary>
/// The mode's leaderboard after a game: loading, then the table (best scores and the player's neighbourhood) or a
/// not-available notice. Where the platform has no leaderboard for the mode and the player it leaves at once.
/// </summary>
public partial class LeaderboardScreen : QuizScreen, ILanguageChangeListener
{
    public GameModeHeaderBar? headerBar;
    public TextLabel? headerBarLabel;
    public Selectable? infoButton;
    public TabContainer? tabContainer;
    public TabPage? loadingTabPage;
    public TabPage? leaderboardsTabPage;
    public TabPage? notAvailableTabPage;
    public LeaderboardContainer? leaderboardContainer;
    public Selectable? shareButton;
    public LabelHelper? shareButtonLabel;
    public Selectable? continueButton;
    public Localisation.LocalisationKey shareText = new("Leaderboard_ShareText");
    public HorizontalLayoutGroup? buttonLayoutGroup;
    public Image? ribbon;
    internal MenuPage.Assets? assets;

    private Action<bool>? onLoaded;
    /// <summary>
    /// Kept in a field because removing a handler needs an equal delegate; a second lambda with the
    /// same body would not match.
    /// </summary>
    private Action<LabelHelper>? onShareLabelRefreshed;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onLoaded = OnLeaderboardLoaded;
        onShareLabelRefreshed = label => InsertMarkupTags(label);
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, headerBarLabel);
        }
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => continueButton ?? base.GetFirstSelectedButton();

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        // Filling at the start of the animation means that every visit asks the container again,
        // which may still answer from its cache.
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            Fill();
        }
        else if (visibilityState == VisibilityState.NotVisible && shareButtonLabel != null)
        {
            shareButtonLabel.onLabelDidRefresh -= onShareLabelRefreshed;
        }
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange() => MenuPage.FollowReadingDirection(buttonLayoutGroup, Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage));

    private void Fill()
    {
        // Without an active mode the id below is null and the screen leaves through the same
        // branch as a mode without a leaderboard.
        var mode = gameStateSystem?.GetState<InGameState>().activeGameMode;
        headerBar?.Show(mode, int.MaxValue);
        ILeaderboards? leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        var hasOwnScreen = leaderboards != null && leaderboards.AreLeaderboardsSupported && leaderboards.IsLeaderboardsUISupported;
        MenuPage.SetShown(infoButton, hasOwnScreen);
        if (headerBarLabel != null)
        {
            var rect = (RectTransform)headerBarLabel.Transform;
            // The offset is copied, changed and set back whole, so its Y stays. The 0 matters as
            // well: it undoes the 96 of an earlier fill that showed the info button.
            var offset = rect.OffsetMin;
            offset.X = hasOwnScreen ? 96f : 0f;
            rect.OffsetMin = offset;
        }
        // Hidden until a load succeeds, so that a button shown on the last visit does not stand
        // beside the loading page.
        MenuPage.SetShown(shareButton, false);
        if (shareButtonLabel != null)
        {
            // Removing first keeps a single subscription if Fill runs again before the screen was
            // hidden; removing a handler that is not there does nothing.
            shareButtonLabel.onLabelDidRefresh -= onShareLabelRefreshed;
            shareButtonLabel.onLabelDidRefresh += onShareLabelRefreshed;
        }
        OnLanguageDidChange();

        var id = mode?.LeaderboardId?.GetForCurrentPlatform();
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        if (leaderboards == null || !leaderboards.AreLeaderboardsSupported || string.IsNullOrEmpty(id) || player == null
            || !leaderboards.AreLeaderboardsAvailableForPlayer(player.platformAccountId))
        {
            gameStateSystem?.GetState<LeaderboardState>().ProceedToNextState();
            return;
        }

        if (tabContainer != null)
        {
            // Turned off so that the page chosen by this class stays, rather than the initial one,
            // which is the loading page.
            tabContainer.resetToInitialPageEachScreenRefresh = false;
            if (loadingTabPage != null)
            {
                tabContainer.ShowPage(loadingTabPage, true);
            }
        }
        // Must come after the loading page is shown: the container can call back before this call
        // returns, from a fresh cache or when the last request was under three seconds ago. In the
        // other order the loading page would cover the result.
        leaderboardContainer?.LoadAndDisplay(id, onLoaded);
    }

    private void OnLeaderboardLoaded(bool success)
    {
        // An answer can arrive after the player has pressed continue; it must not touch the pages
        // then.
        if (gameStateSystem?.CurrentGameState is not LeaderboardState || tabContainer == null)
        {
            return;
        }
        var page = success ? leaderboardsTabPage : notAvailableTabPage;
        if (page != null)
        {
            tabContainer.ShowPage(page, false);
        }
        ISharing? sharing = Systems.Get<PlatformSystem>()?.sharing;
        // A screenshot is offered only with a filled table, and only where the platform can share.
        MenuPage.SetShown(shareButton, success && sharing != null && sharing.IsSharingSupported);
    }

    /// <summary>Info: the platform's own leaderboard screen around the player.</summary>
    public void OnInfoButtonPressed()
    {
        ILeaderboards? leaderboards = Systems.Get<PlatformSystem>()?.leaderboards;
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        var id = gameStateSystem?.GetState<InGameState>().activeGameMode?.LeaderboardId?.GetForCurrentPlatform();
        // The conditions are checked again at the press, with player and id read afresh, instead
        // of relying on what Fill saw.
        if (IsInputAllowedInState() && leaderboards != null && leaderboards.AreLeaderboardsSupported && leaderboards.IsLeaderboardsUISupported
            && player != null && !string.IsNullOrEmpty(id))
        {
            leaderboards.ShowLeaderboardsUI_AroundPlayer(player.platformAccountId, id, leaderboardContainer?.timeScope ?? ILeaderboards.TimeScope.AllTime);
        }
    }

    /// <summary>Share: a screenshot with the share text.</summary>
    public void OnShareButtonPressed()
    {
        if (IsInputAllowedInState())
        {
            gameStateSystem!.GetState<LeaderboardState>().ShareScreenshot(shareText);
        }
    }

    /// <summary>Continue: on to level-up.</summary>
    public void OnContinueButtonPressed()
    {
        if (IsInputAllowedInState())
        {
            // Set before the state moves on, so the name is in place by the time the screen is
            // left.
            analyticsExitButtonName = "Continue";
            gameStateSystem!.GetState<LeaderboardState>().ProceedToNextState();
        }
    }

    /// <summary>
    /// The type test is false for a null gameStateSystem, which is why callers may use it with "!"
    /// after this check.
    /// </summary>
    private bool IsInputAllowedInState() => IsScreenInputAllowed && gameStateSystem?.CurrentGameState is LeaderboardState;
}
