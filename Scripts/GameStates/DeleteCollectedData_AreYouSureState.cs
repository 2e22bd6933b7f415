/*
 * Supplies only the texts and button colours of a yes/no question; the deletion itself is whatever
 * action the caller hands to Setup.
 */
using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Asks whether to delete the data collected about the player's play.</summary>
public class DeleteCollectedData_AreYouSureState : AreYouSureState
{
    public override LocalisationKey titleKey => new("AreYouSure_DeleteCollectedData");

    public override LocalisationKey okKey => new("ButtonPrompt_Yes");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    /// <summary>
    /// Yes gets the Negative colour here, which the base gives to cancel.
    /// </summary>
    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Negative;

    public override ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Normal;
}
