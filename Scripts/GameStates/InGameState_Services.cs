using Orvane;
using Orvane.Input;
using Orvane.Players;

namespace GameStates;

public partial class InGameState
{
    /// <summary>The local date and time of the calendar rules and the seed; tests replace it.</summary>
    internal static Func<DateTime> localClock = LocalNow;

    private static AdvertisingSystem.ConfigData AdvertisingConfig =>
        Systems.Get<AdvertisingSystem>()?.AdvertisingConfigData ?? AdvertisingSystem.ConfigData.Default;

    private static Player? PrimaryPlayer => Systems.Get<PlayerSystem>()?.PrimaryPlayer;

    /// <summary>Forgets the class-wide hooks (tests).</summary>
    internal static void ResetForTests()
    {
        localClock = LocalNow;
        promptBusyChecks.Clear();
    }

    private static DateTime LocalNow() => DateTime.Now;

    // No record (no player yet): the game plays and nothing is recorded.
    private static QuizSaveGame? GetSaveGame() => PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    private static void WriteSaveGame()
    {
        var saveData = PrimaryPlayer?.saveData;
        if (saveData?.saveGame == null)
        {
            return;
        }

        // A write still under way would refuse this one; the record stays in memory and goes out with the next write.
        if (PlayerSaveData.IsDiskOperationInProgress)
        {
            Logging.LogWarning(LoggingCategories.OrvanePlayer, "The record was not written: another disk operation is in progress");
            return;
        }

        saveData.WriteToDisk(null);
    }

    private static void VibrateForAnswer(bool wasCorrect)
    {
        if (GetSaveGame()?.isVibrationDisabled == true)
        {
            return;
        }

        var device = PrimaryPlayer?.input.GetInputDevice();
        if (device != null)
        {
            var settings = InputDeviceVibrationSettings.Default;
            settings.duration = wasCorrect ? 0.2f : 0.5f;
            settings.vibrationMagnitude = wasCorrect ? 0.2f : 0.75f;
            InputDeviceVibrationManager.RequestVibration(device, settings);
        }

        var hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (hardware != null && hardware.IsDeviceVibrationSupported)
        {
            hardware.VibrateDevice();
        }
    }

    private static bool CanShowInterstitial(int minimumDaysSinceFirstRun)
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        return adverts != null
            && adverts.AreAdvertsAllowed
            && adverts.IsAdvertTypeSupported(AdvertisingSystem.AdvertType.Interstitial)
            && adverts.TimeSinceLastAdvert >= adverts.GetMinTimeBetweenAdverts()
            && adverts.GetDaysSinceFirstRun() >= minimumDaysSinceFirstRun;
    }
}
