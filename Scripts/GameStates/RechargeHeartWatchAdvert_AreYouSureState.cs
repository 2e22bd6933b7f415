using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Asks whether to watch an advert to win back a heart.</summary>
public class RechargeHeartWatchAdvert_AreYouSureState : AreYouSureState
{
    /// <summary>The question belongs to the running game.</summary>
    public override bool IsFrontend => false;

    public override LocalisationKey titleKey => new("RechargeHeartWatchAdvert_AreYouSure");

    public override LocalisationKey okKey => new("RechargeHeartWatchAdvert_AreYouSure_Ok");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Positive;

    public override ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Negative;
}
