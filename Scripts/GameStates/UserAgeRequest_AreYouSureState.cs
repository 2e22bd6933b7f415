using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Asks whether the player is sixteen or above (OK) or younger (cancel).</summary>
public class UserAgeRequest_AreYouSureState : AreYouSureState
{
    public override LocalisationKey titleKey => new("AreYouSure_UserAgeRequest");

    public override LocalisationKey okKey => new("AgeConfirmation_16OrAbove");

    public override LocalisationKey cancelKey => new("AgeConfirmation_Under16");
}
