using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Explains game select; its OK leads back to game select.</summary>
public class GameSelectInfo_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new("GameSelect_InfoScreen");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
