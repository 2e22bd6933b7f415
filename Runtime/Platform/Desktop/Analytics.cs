using Engine.Hosting;

namespace Orvane;

/// <summary>
/// Event analytics kept on this machine: events are written to a JSON-lines log in the data folder
/// (<see cref="AnalyticsEventLog"/>), only with the player's consent, each with at most 11 parameters. Crash details
/// go only to the local log, whatever the consent.
/// </summary>
public class Analytics : PlatformSystem.Module, IAnalytics
{
    /// <summary>The most parameters an event carries; later ones are not recorded.</summary>
    public const int MaxParameters = 11;

    private readonly List<KeyValuePair<string, object>> sent = new(MaxParameters);

    /// <summary>Whether the player consented to the collection; false until told.</summary>
    public bool hasUserConsentedToDataCollection { get; private set; }

    /// <summary>The log events go to, in the data folder; made at set-up.</summary>
    public AnalyticsEventLog? eventLog { get; internal set; }

    public bool IsAnalyticsSupported => true;

    public bool IsDeletingCollectedUserDataSupported => true;

    /// <inheritdoc/>
    public override void Setup(PlatformSystem parent)
    {
        base.Setup(parent);
        eventLog ??= new AnalyticsEventLog(Application.PersistentDataPath);
        CloudServices.Initialise(null);
        // No crash reporter is installed: exceptions reach the local log only, and nothing leaves the machine.
    }

    /// <summary>Grants or denies the collection; telling it the same answer again does nothing.</summary>
    public void SetUserDataCollectionConsent(bool didConsent)
    {
        if (didConsent == hasUserConsentedToDataCollection)
        {
            return;
        }
        eventLog?.SetCollectionGranted(didConsent);
        hasUserConsentedToDataCollection = didConsent;
    }

    /// <summary>Denies the collection and removes everything collected; nothing is recorded again until consent is given again.</summary>
    public void DeleteCollectedUserData()
    {
        hasUserConsentedToDataCollection = false;
        try
        {
            eventLog?.DeleteCollectedData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.LogError(LoggingCategories.OrvaneSystems, "The collected analytics data could not be deleted: " + e.Message);
        }
    }

    /// <summary>Records one named event with its first 11 parameters in the order they were added; only with consent. Failures drop the event.</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (!IsAnalyticsSupported || !hasUserConsentedToDataCollection)
        {
            return;
        }
        try
        {
            if (string.IsNullOrEmpty(eventName))
            {
                throw new ArgumentException("Cannot log analytics event: no eventName provided", nameof(eventName));
            }
            sent.Clear();
            if (parameters != null)
            {
                // A dictionary filled without removals enumerates in the order of adding.
                foreach (var parameter in parameters)
                {
                    if (sent.Count == MaxParameters)
                    {
                        break;
                    }
                    sent.Add(parameter);
                }
            }
            eventLog?.Record(eventName, sent);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logging.LogError(LoggingCategories.OrvaneSystems, e.Message);
        }
        finally
        {
            sent.Clear();
        }
    }
}
