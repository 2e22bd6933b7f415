using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player that no profile could be added; its OK leads back to the title.</summary>
public class AddNewPlayerError_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new("General_SignInProfileRequired_Error");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
