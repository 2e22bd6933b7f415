using Engine.Timing;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.UI;

/// <summary>
/// The two-button question: a question with OK and cancel, filled from whichever confirmation state is current,
/// the first selection on the button the confirmation asks for. When one question follows another, the screen
/// steps away for a moment and comes back with the new one.
/// </summary>
public partial class AreYouSureScreen : QuizScreen
{
    /// <summary>Seconds the screen stays away between two questions in a row.</summary>
    public const float TimeBetweenSameTypeTransitions = 0.35f;

    /// <summary>The error raised when the screen is filled while no question is current.</summary>
    public const string WrongStateMessage = "AreYouSureScreen expects the current GameState to be of type AreYouSureState";

    /// <summary>The states the screen shows in: every confirmation.</summary>
    public static readonly List<Type> validGameStates = new() { typeof(AreYouSureState) };

    /// <summary>The dialog's group, rebuilt whenever the question changes and once the screen is filled.</summary>
    public LayoutGroup? layoutGroup;

    /// <summary>The question.</summary>
    public LabelHelper? titleLabelHelper;

    /// <summary>OK.</summary>
    public OrvaneButton? okButton;

    /// <summary>OK's kind.</summary>
    public ButtonType? okButtonType;

    /// <summary>OK's label.</summary>
    public LabelHelper? okLabelHelper;

    /// <summary>Cancel.</summary>
    public OrvaneButton? cancelButton;

    /// <summary>Cancel's kind.</summary>
    public ButtonType? cancelButtonType;

    /// <summary>Cancel's label.</summary>
    public LabelHelper? cancelLabelHelper;

    /// <summary>The row of the two buttons, laid out the other way round in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonRow;

    /// <summary>Unscaled time at which one question last followed another.</summary>
    public float timeOfLastSameTypeTransition = float.NegativeInfinity;

    private Action<LabelHelper>? titleRefreshed;
    private LabelHelper? listenedTitle;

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

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() =>
        IsGameStateValid(gameStateSystem?.CurrentGameState) && Time.UnscaledTime - timeOfLastSameTypeTransition >= TimeBetweenSameTypeTransitions;

    /// <inheritdoc/>
    protected override void OnGameStateDidChange(GameState newState)
    {
        base.OnGameStateDidChange(newState);
        if (IsGameStateValid(newState) && IsGameStateValid(gameStateSystem?.PreviousGameState))
        {
            timeOfLastSameTypeTransition = Time.UnscaledTime;
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            Fill();
        }
        else if (visibilityState == VisibilityState.NotVisible)
        {
            DialogScreens.StopListening(ref listenedTitle, titleRefreshed);
        }
    }

    /// <summary>Shows the current question and its buttons; raises an error while no question is current.</summary>
    internal void Fill()
    {
        if (gameStateSystem?.CurrentGameState is not AreYouSureState state)
        {
            throw new InvalidOperationException(WrongStateMessage);
        }
        titleRefreshed ??= OnTitleRefreshed;
        DialogScreens.Listen(ref listenedTitle, titleLabelHelper, titleRefreshed);
        DialogScreens.ShowTitle(titleLabelHelper, state.titleStringRaw, state.titleKey);
        DialogScreens.ShowButton(okButtonType, okLabelHelper, state.okButtonType, state.okKey);
        DialogScreens.ShowButton(cancelButtonType, cancelLabelHelper, state.cancelButtonType, state.cancelKey);
        if (buttonRow != null)
        {
            buttonRow.ReverseArrangement = Orvane.Language.Localisation.IsLanguageRightToLeftReadingOrder(Orvane.Language.Localisation.CurrentSystemLanguage);
        }
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutGroup.RectTransform);
        }
    }

    private void OnTitleRefreshed(LabelHelper label)
    {
        InsertMarkupTags(label);
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutGroup.RectTransform);
        }
    }
}
