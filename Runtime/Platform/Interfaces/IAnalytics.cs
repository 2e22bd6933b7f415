/*
 * Declares event sending together with consent and deletion of collected data, where deletion has
 * its own support flag.
 */
namespace Orvane;

/// <summary>Event analytics under the player's consent.</summary>
public interface IAnalytics
{
    bool IsAnalyticsSupported { get; }

    bool IsDeletingCollectedUserDataSupported { get; }

    void SetUserDataCollectionConsent(bool didConsent);

    void DeleteCollectedUserData();

    void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
