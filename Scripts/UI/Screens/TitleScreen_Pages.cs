using GameStates;

public partial class TitleScreen
{
    // The ways from the title to the options, profile and information pages and to the information page's more
    // games. Those pages are not part of the game yet: while a way is none its button stays hidden, so no button
    // leads nowhere. Each page sets its way here when it joins the game (for example
    // "optionsPage = title => title.ProceedToOptions();").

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
}
