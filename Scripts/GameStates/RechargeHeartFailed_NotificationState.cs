using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player the advert was not shown; its OK goes back to the all-lives-lost page.</summary>
public class RechargeHeartFailed_NotificationState : NotificationState
{
    /// <summary>The notice belongs to the running game.</summary>
    public override bool IsFrontend => false;

    public override LocalisationKey titleKey => new("RechargeHeart_Failed");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");

    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Negative;
}
