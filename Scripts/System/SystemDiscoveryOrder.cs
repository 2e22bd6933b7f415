using Orvane;

[assembly: SystemDiscoveryOrder(
    typeof(AchievementsSystem),
    typeof(LeaderboardsSystem),
    typeof(AdvertisingSystem),
    typeof(AnalyticsSystem))]
