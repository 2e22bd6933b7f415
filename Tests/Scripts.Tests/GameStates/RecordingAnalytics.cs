using Orvane;

namespace Scripts.Tests.GameStates;

/// <summary>An analytics module that keeps every event it is given, with its parameters in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string name, List<(string key, object value)> parameters)> Events { get; } = new();

    public bool IsAnalyticsSupported { get; set; } = true;

    public bool IsDeletingCollectedUserDataSupported => false;

    public void SetUserDataCollectionConsent(bool didConsent)
    {
    }

    public void DeleteCollectedUserData()
    {
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add((eventName, parameters.Select(p => (p.Key, p.Value)).ToList()));

    /// <summary>The names of the events sent, in order.</summary>
    public List<string> Names => Events.Select(e => e.name).ToList();
}
