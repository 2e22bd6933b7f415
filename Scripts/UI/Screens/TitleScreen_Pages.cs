using GameStates;
using Orvane;

public partial class TitleScreen
{
    // The ways from the title to the options, profile and information pages and to the information page's more
    // games. While a way is none its button stays hidden, so no button leads nowhere; tests put their own in and
    // give the game's back with UseTheGamesPages.

    /// <summary>Leads from the title to the options page; none hides Options.</summary>
    internal static Action<TitleState>? optionsPage;

    /// <summary>Leads from the title to the profile page; none hides Profile.</summary>
    internal static Action<TitleState>? profilePage;

    /// <summary>Leads from the title to the information page; none hides Info.</summary>
    internal static Action<TitleState>? infoPage;

    /// <summary>Whether more games can be shown (the information page's answer); none hides More games.</summary>
    internal static Func<bool>? canShowMoreGames;

    /// <summary>Shows more games (the information page's way).</summary>
    internal static Action? showMoreGames;

    static TitleScreen() => UseTheGamesPages();

    /// <summary>The game's own ways: the options, profile and information states and the information page's more games.</summary>
    internal static void UseTheGamesPages()
    {
        optionsPage = title => title.ProceedToOptions();
        profilePage = title => title.ProceedToProfile();
        infoPage = title => title.ProceedToInfo();
        canShowMoreGames = () => Systems.Get<GameStateSystem>()?.GetState<InfoState>().CanShowMoreGames() == true;
        showMoreGames = () => Systems.Get<GameStateSystem>()?.GetState<InfoState>().ShowMoreGames();
    }
}
