using Orvane.Players;

namespace Orvane;

/// <summary>
/// Achievements kept on this machine in the local game-services store. The game may give the module a screen of its
/// own (<see cref="ShowAchievementsUIHandler"/>); without one there is none to show.
/// </summary>
public class Achievements : PlatformSystem.Module, IAchievements
{
    private readonly HashSet<string> initialisedAccounts = new(StringComparer.Ordinal);

    /// <summary>Shows the game's own achievements page; null when the game has none.</summary>
    public Action? ShowAchievementsUIHandler { get; set; }

    /// <summary>The store shared with the leaderboards.</summary>
    public LocalGameServicesStore Store => parent?.gameServicesStore ?? throw new InvalidOperationException("The achievements module is not set up.");

    public bool AreAchievementsSupported => true;

    public bool IsAchievementsUISupported => ShowAchievementsUIHandler != null;

    /// <summary>Reads the store, so that an unreadable one is found and kept aside now.</summary>
    public void InitialiseAchievementsForPlayer(PlatformAccountId platformAccountId)
    {
        Store.EnsureLoaded();
        initialisedAccounts.Add(platformAccountId.ToString());
    }

    /// <summary>True once the account has been initialised.</summary>
    public bool AreAchievementsAvailableForPlayer(PlatformAccountId platformAccountId) => initialisedAccounts.Contains(platformAccountId.ToString());

    /// <summary>Raises the achievement's progress (0 to 100; it never falls) for an initialised account.</summary>
    public void UnlockAchievement(PlatformAccountId platformAccountId, string achievementId, float percentComplete)
    {
        if (!AreAchievementsAvailableForPlayer(platformAccountId))
        {
            Logging.LogWarning(LoggingCategories.OrvaneAchievements, "Achievement progress for an account that was not initialised is ignored: \"" + achievementId + "\".");
            return;
        }

        Store.ReportAchievementProgress(platformAccountId.ToString(), achievementId, percentComplete);
    }

    /// <summary>Calls back at once with the account's text, the achievement id and its progress (0 to 100).</summary>
    public void IsAchievementUnlocked(PlatformAccountId platformAccountId, string achievementId, Action<string, string, float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string account = platformAccountId.ToString();
        callback(account, achievementId, Store.GetAchievementProgress(account, achievementId));
    }

    /// <summary>Shows the game's own achievements page.</summary>
    public void ShowAchievementsUI() => (ShowAchievementsUIHandler ?? throw NotSupported(nameof(ShowAchievementsUI)))();

    /// <inheritdoc/>
    public override void Cleanup()
    {
        initialisedAccounts.Clear();
        ShowAchievementsUIHandler = null;
        base.Cleanup();
    }
}
