using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Asks whether to restart the game from the pause menu.</summary>
public class PauseRestart_AreYouSureState : AreYouSureState
{
    /// <summary>The question belongs to the running game.</summary>
    public override bool IsFrontend => false;

    public override LocalisationKey titleKey => new("AreYouSure_RestartQuiz");

    public override LocalisationKey okKey => new("ButtonPrompt_Yes");

    public override LocalisationKey cancelKey => new("ButtonPrompt_No");

    public override ButtonBackgroundType okButtonType => ButtonBackgroundType.Negative;

    public override ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Normal;
}
