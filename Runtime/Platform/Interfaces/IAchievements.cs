/*
 * Declares unlocking and querying achievements per platform account, plus a platform screen that
 * has a support flag of its own.
 */
using Orvane.Players;

namespace Orvane;

/// <summary>A platform's achievements; callers ask <see cref="AreAchievementsSupported"/> first.</summary>
public interface IAchievements
{
    bool AreAchievementsSupported { get; }

    bool IsAchievementsUISupported { get; }

    void InitialiseAchievementsForPlayer(PlatformAccountId platformAccountId);

    bool AreAchievementsAvailableForPlayer(PlatformAccountId platformAccountId);

    void UnlockAchievement(PlatformAccountId platformAccountId, string achievementId, float percentComplete);

    /// <summary>
    /// The answer arrives through the callback, since the method itself returns nothing.
    /// </summary>
    void IsAchievementUnlocked(PlatformAccountId platformAccountId, string achievementId, Action<string, string, float> callback);

    void ShowAchievementsUI();
}
