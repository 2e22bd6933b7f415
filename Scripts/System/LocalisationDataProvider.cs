using Engine.Hosting;
using Orvane.Language;

/// <summary>Hands the application definition's localisation table to the localisation system.</summary>
public static class LocalisationDataProvider
{
    private static bool isSubscribed;

    static LocalisationDataProvider() => Subscribe();

    /// <summary>Subscribes once; both the first use of the class and application start call it.</summary>
    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void Subscribe()
    {
        if (isSubscribed)
        {
            return;
        }
        isSubscribed = true;
        Localisation.GetLocalisationData += GetLocalisationData;
    }

    /// <summary>Forgets the subscription (tests reset the localisation system first).</summary>
    internal static void ResetForTests() => isSubscribed = false;

    private static LocalisationData? GetLocalisationData() => AppDefinitionProvider.GetAppDefinition().LocalisationData;
}
