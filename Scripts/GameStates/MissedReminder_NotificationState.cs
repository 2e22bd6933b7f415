using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>A reminder that fell due while the game was closed (or with no desktop service to show it), shown at the next start.</summary>
public class MissedReminder_NotificationState : NotificationState
{
    /// <summary>The reminder's title and body, one above the other.</summary>
    public string message = string.Empty;

    public override LocalisationKey titleKey => new("Profile_Reminders");

    public override string? titleStringRaw => message;

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
