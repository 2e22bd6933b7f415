using Orvane;

namespace GameStates;

/// <summary>The information page: the game's name, contact texts, version and credits.</summary>
public class InfoState : QuizGameState
{
    /// <summary>The maker's page of more games; empty while there is none, which hides More games.</summary>
    public static string moreGamesURL = string.Empty;

    /// <inheritdoc/>
    public override bool IsFrontend => true;

    private static string ShowMoreGamesURL => moreGamesURL;

    /// <summary>Whether more games can be shown: the platform opens web addresses and there is one.</summary>
    public bool CanShowMoreGames()
    {
        IHardware? hardware = Systems.Get<PlatformSystem>()?.hardware;
        return hardware != null && hardware.IsOpeningURLsInBrowserSupported && !string.IsNullOrEmpty(ShowMoreGamesURL);
    }

    /// <summary>Opens the more-games address in the browser, when it can.</summary>
    public void ShowMoreGames()
    {
        if (CanShowMoreGames())
        {
            IHardware hardware = Systems.Get<PlatformSystem>()!.hardware!;
            hardware.OpenURLInBrowser(ShowMoreGamesURL);
        }
    }

    /// <summary>Returns to the title.</summary>
    public void GoBackToPreviousState() => GameStateSystem.ChangeState<TitleState>();
}
