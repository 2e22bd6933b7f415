using Engine.UI.Layout;
using GameStates;

/// <summary>
/// The one-button dialog: a message and OK, filled from whichever notification state is current.
/// </summary>
public partial class NotificationScreen : DialogScreen
{
    /// <summary>The states the screen shows in: every notification.</summary>
    public static readonly List<Type> validGameStates = new() { typeof(NotificationState) };

    /// <summary>The whole dialog's group, rebuilt once the screen is filled.</summary>
    public LayoutGroup? mainLayoutGroup;

    /// <inheritdoc/>
    public override Engine.UI.Controls.Selectable? GetFirstSelectedButton() => okButton;

    /// <summary>OK: the notification's action.</summary>
    public void OnOkButtonPressed()
    {
        if (IsScreenInputAllowed && gameStateSystem?.CurrentGameState is NotificationState state)
        {
            analyticsExitButtonName = "Ok";
            state.OnOk();
        }
    }

    /// <inheritdoc/>
    protected override List<Type>? GetGameStatesToShowIn() => validGameStates;

    /// <summary>Shows the current notification's message and button.</summary>
    internal override void Fill()
    {
        if (gameStateSystem?.CurrentGameState is not NotificationState state)
        {
            return;
        }
        ShowMessageAndOk(state.titleStringRaw, state.titleKey, state.okButtonType, state.okKey);
        Rebuild(mainLayoutGroup);
    }
}
