using Orvane;

namespace Scripts.Tests.UI.Screens;

/// <summary>Analytics whose support a test chooses, recording what it is told.</summary>
public sealed class TestAnalytics : Analytics, IAnalytics
{
    public bool Supported { get; set; } = true;

    public bool DeletingSupported { get; set; } = true;

    public List<bool> Consents { get; } = new();

    public int Deletions { get; private set; }

    public new bool IsAnalyticsSupported => Supported;

    public new bool IsDeletingCollectedUserDataSupported => DeletingSupported;

    public new void SetUserDataCollectionConsent(bool didConsent) => Consents.Add(didConsent);

    public new void DeleteCollectedUserData() => Deletions++;

    public new void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
    }

    /// <summary>Replaces the platform system's analytics module.</summary>
    public static TestAnalytics Install() => TestPlatformModules.Replace(nameof(PlatformSystem.analytics), new TestAnalytics());
}

/// <summary>Notifications a test turns on, granting permission and recording nothing else.</summary>
public sealed class TestNotifications : Notifications, INotifications
{
    public new bool AreNotificationsSupported => true;

    public new void RequestPermissionsFromUser(Action<bool> callback) => callback(true);

    public new void HasUserGrantedPermission(Action<bool> callback) => callback(true);

    public new void ScheduleLocalNotification(string GUID, int secondsFromNowToSchedule, bool repeat, string title, string subtitle, string body, int badgeNumber, Action<bool>? callback) =>
        callback?.Invoke(true);

    public new void CancelAllPendingNotifications()
    {
    }

    public static TestNotifications Install() => TestPlatformModules.Replace(nameof(PlatformSystem.notifications), new TestNotifications());
}

public static class TestPlatformModules
{
    /// <summary>Puts a module in place of the platform system's own, by the property's name.</summary>
    public static T Replace<T>(string property, T module)
        where T : PlatformSystem.Module
    {
        var platform = Systems.Get<PlatformSystem>()!;
        module.Setup(platform);
        typeof(PlatformSystem).GetProperty(property)!.SetValue(platform, module);
        return module;
    }
}
