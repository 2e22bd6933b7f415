using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player a heart was won back; its OK goes back into the game.</summary>
public class RechargeHeartSuccess_NotificationState : NotificationState
{
    /// <summary>The notice belongs to the running game.</summary>
    public override bool IsFrontend => false;

    public override LocalisationKey titleKey => new("RechargeHeart_Success");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");

    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Positive;
}
