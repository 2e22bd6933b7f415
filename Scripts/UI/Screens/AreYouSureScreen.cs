using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// The two-button question: a question with OK and cancel, filled from whichever confirmation state is current,
/// the first selection on the button the confirmation asks for.
/// </summary>
public partial class AreYouSureScreen : DialogScreen
{
    /// <summary>The error raised when the screen is filled while no question is current.</summary>
    public const string WrongStateMessage = "AreYouSureScreen expects the current GameState to be of type AreYouSureState";

    /// <summary>The states the screen shows in: every confirmation.</summary>
    public static readonly List<Type> validGameStates = new() { typeof(AreYouSureState) };

    /// <summary>Cancel.</summary>
    public OrvaneButton? cancelButton;

    /// <summary>Cancel's kind.</summary>
    public ButtonType? cancelButtonType;

    /// <summary>Cancel's label.</summary>
    public LabelHelper? cancelLabelHelper;

    /// <summary>The row of the two buttons, laid out the other way round in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonRow;

    /// <summary>OK if the current question asks for it, otherwise cancel.</summary>
    public override Selectable? GetFirstSelectedButton() => AreYouSureState.isOkSelectedByDefault ? okButton : cancelButton;

    /// <summary>Yes: the question's OK action.</summary>
    public void OnOkButtonPressed()
    {
        if (IsScreenInputAllowed && gameStateSystem?.CurrentGameState is AreYouSureState state)
        {
            analyticsExitButtonName = "Yes";
            state.OnOk();
        }
    }

    /// <summary>No: the question's cancel action.</summary>
    public void OnCancelButtonPressed()
    {
        if (IsScreenInputAllowed && gameStateSystem?.CurrentGameState is AreYouSureState state)
        {
            analyticsExitButtonName = "No";
            state.OnCancel();
        }
    }

    /// <inheritdoc/>
    protected override List<Type>? GetGameStatesToShowIn() => validGameStates;

    /// <summary>Shows the current question and its buttons; raises an error while no question is current.</summary>
    internal override void Fill()
    {
        if (gameStateSystem?.CurrentGameState is not AreYouSureState state)
        {
            throw new InvalidOperationException(WrongStateMessage);
        }
        ShowMessageAndOk(state.titleStringRaw, state.titleKey, state.okButtonType, state.okKey);
        DialogScreens.ShowButton(cancelButtonType, cancelLabelHelper, state.cancelButtonType, state.cancelKey);
        if (buttonRow != null)
        {
            buttonRow.ReverseArrangement = IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage);
        }
        // The message's group is the whole card here.
        Rebuild(layoutGroup);
    }
}
