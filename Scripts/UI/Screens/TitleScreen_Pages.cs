using GameStates;
using Orvane;

public partial class TitleScreen
{
    // The ways from the title to the options, profile and information pages and to the information page's more
    // games. While a way is none its button stays hidden, so no button leads nowhere.

    /// <summary>Leads from the title to the options page; none hides Options.</summary>
    internal static Action<TitleState>? optionsPage = title => title.ProceedToOptions();

    /// <summary>Leads from the title to the profile page; none hides Profile.</summary>
    internal static Action<TitleState>? profilePage = title => title.ProceedToProfile();

    /// <summary>Leads from the title to the information page; none hides Info.</summary>
    internal static Action<TitleState>? infoPage = title => title.ProceedToInfo();

    /// <summary>Whether more games can be shown (the information page's answer); none hides More games.</summary>
    internal static Func<bool>? canShowMoreGames = () => Systems.Get<GameStateSystem>()?.GetState<InfoState>().CanShowMoreGames() == true;

    /// <summary>Shows more games (the information page's way).</summary>
    internal static Action? showMoreGames = () => Systems.Get<GameStateSystem>()?.GetState<InfoState>().ShowMoreGames();
}
