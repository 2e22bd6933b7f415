using Orvane.Players;

namespace Orvane;

/// <summary>Achievements are not offered by this platform module.</summary>
public class Achievements : PlatformSystem.Module, IAchievements
{
    public bool AreAchievementsSupported => false;

    public bool IsAchievementsUISupported => false;

    public void InitialiseAchievementsForPlayer(PlatformAccountId platformAccountId) => throw NotSupported(nameof(InitialiseAchievementsForPlayer));

    public bool AreAchievementsAvailableForPlayer(PlatformAccountId platformAccountId) => throw NotSupported(nameof(AreAchievementsAvailableForPlayer));

    public void UnlockAchievement(PlatformAccountId platformAccountId, string achievementId, float percentComplete) => throw NotSupported(nameof(UnlockAchievement));

    public void IsAchievementUnlocked(PlatformAccountId platformAccountId, string achievementId, Action<string, string, float> callback) => throw NotSupported(nameof(IsAchievementUnlocked));

    public void ShowAchievementsUI() => throw NotSupported(nameof(ShowAchievementsUI));
}
