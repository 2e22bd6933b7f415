using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player that loading failed; its OK leads to the title.</summary>
public class LoadingError_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new("General_LoadingError");

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");

    /// <summary>Shows the notice with OK leading to the title; the failure text is not shown.</summary>
    public static void Show(GameStateSystem stateMachine)
    {
        var state = stateMachine.GetState<LoadingError_NotificationState>();
        state.Setup(() => stateMachine.ChangeState<TitleState>());
        stateMachine.ChangeState(state);
    }
}
