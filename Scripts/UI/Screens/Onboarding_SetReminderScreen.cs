using GameStates;

/// <summary>The reminder offer of a first run: the question typed out, then Mornings, Evenings and No, thanks.</summary>
public partial class Onboarding_SetReminderScreen : OnboardingScreen
{
    /// <summary>Mornings: reminders between 08:30 and 11:30.</summary>
    public void MorningButtonPressed() => Choose("Morning", ReminderTimePeriod.Morning);

    /// <summary>Evenings: reminders between 17:30 and 21:00.</summary>
    public void EveningButtonPressed() => Choose("Evening", ReminderTimePeriod.Evening);

    /// <summary>No reminders.</summary>
    public void DontRemindButtonPressed() => Choose("DontRemind", ReminderTimePeriod.Declined);

    /// <summary>Back from the offer to open the system settings, the question was read already: it stays in full.</summary>
    protected override bool StartsWithTextShown() =>
        gameStateSystem?.PreviousGameState is Onboarding_SetReminderState_OpenSettingsManually_AreYouSureState;

    private void Choose(string exitButton, ReminderTimePeriod period)
    {
        if (Accepts<Onboarding_SetReminderState>())
        {
            analyticsExitButtonName = exitButton;
            ((Onboarding_SetReminderState)gameStateSystem!.CurrentGameState!).SetReminderTimePeriod(period);
        }
    }
}
