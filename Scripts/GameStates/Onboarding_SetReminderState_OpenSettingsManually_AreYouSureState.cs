using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Notifications were refused: asks whether to open the application's system settings to turn them on.</summary>
public class Onboarding_SetReminderState_OpenSettingsManually_AreYouSureState : AreYouSureState
{
    public override LocalisationKey titleKey => new("Onboarding_SetReminderState_OpenSettingsManually");

    public override LocalisationKey okKey => new("ButtonPrompt_Yes");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Positive;

    public override ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Normal;
}
