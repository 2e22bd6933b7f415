/*
 * Supplies just the wording and button styles of a yes/no question; no score is touched here, so
 * answering has only the effect its opener sets up.
 */
using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Asks whether to reset every high score.</summary>
public class ResetHighScores_AreYouSureState : AreYouSureState
{
    public override LocalisationKey titleKey => new("ResetHighScoresPrompt");

    public override LocalisationKey okKey => new("ButtonPrompt_Yes");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    /// <summary>
    /// Yes is the destructive answer here, so it carries the negative style, not No.
    /// </summary>
    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Negative;

    public override ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Normal;
}
