using Orvane;

namespace GameStates;

public partial class InGameState
{
    /// <summary>Finds the primary player's save record; set by the flow that owns the player. No record: nothing is recorded.</summary>
    public static Func<QuizSaveGame?>? getSaveGame;

    /// <summary>Asks for the primary player's record to be written to storage.</summary>
    public static Action? writeSaveGame;

    /// <summary>
    /// Vibrates the player's controller and the device for a verdict, with the request's duration and magnitude;
    /// none on a platform that has neither.
    /// </summary>
    public static Action<float, float>? answerVibration;

    /// <summary>The local date and time of the calendar rules and the seed; tests replace it.</summary>
    internal static Func<DateTime> localClock = () => DateTime.Now;

    private static AdvertisingSystem.ConfigData AdvertisingConfig =>
        Systems.Get<AdvertisingSystem>()?.AdvertisingConfigData ?? AdvertisingSystem.ConfigData.Default;

    /// <summary>Forgets the class-wide hooks (tests).</summary>
    internal static void ResetForTests()
    {
        getSaveGame = null;
        writeSaveGame = null;
        answerVibration = null;
        localClock = () => DateTime.Now;
        promptBusyChecks.Clear();
    }

    private static QuizSaveGame? GetSaveGame() => getSaveGame?.Invoke();

    private static void WriteSaveGame() => writeSaveGame?.Invoke();

    private static void VibrateForAnswer(bool wasCorrect)
    {
        if (GetSaveGame()?.isVibrationDisabled == true)
        {
            return;
        }

        if (wasCorrect)
        {
            answerVibration?.Invoke(0.2f, 0.2f);
        }
        else
        {
            answerVibration?.Invoke(0.5f, 0.75f);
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
