using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player that the chosen mode is coming soon; its OK leads back to game select.</summary>
public class GameModeUnderConstruction_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new("UnderConstructionMessage");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
