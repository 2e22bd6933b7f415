using Engine.Timing;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.UI;

/// <summary>
/// The one-button dialog: a message and OK, filled from whichever notification state is current. When one
/// notification follows another, the screen steps away for a moment and comes back with the new one.
/// </summary>
public partial class NotificationScreen : QuizScreen
{
    /// <summary>Seconds the screen stays away between two notifications in a row.</summary>
    public const float TimeBetweenSameTypeTransitions = 0.35f;

    /// <summary>The states the screen shows in: every notification.</summary>
    public static readonly List<Type> validGameStates = new() { typeof(NotificationState) };

    /// <summary>The message's group, rebuilt whenever the message changes.</summary>
    public LayoutGroup? layoutGroup;

    /// <summary>The message.</summary>
    public LabelHelper? titleLabelHelper;

    /// <summary>OK.</summary>
    public OrvaneButton? okButton;

    /// <summary>OK's kind.</summary>
    public ButtonType? okButtonType;

    /// <summary>OK's label.</summary>
    public LabelHelper? okLabelHelper;

    /// <summary>The whole dialog's group, rebuilt once the screen is filled.</summary>
    public LayoutGroup? mainLayoutGroup;

    /// <summary>Unscaled time at which one notification last followed another.</summary>
    public float timeOfLastSameTypeTransition = float.NegativeInfinity;

    private Action<LabelHelper>? titleRefreshed;
    private LabelHelper? listenedTitle;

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

    /// <summary>Shows the current notification's message and button.</summary>
    internal void Fill()
    {
        if (gameStateSystem?.CurrentGameState is not NotificationState state)
        {
            return;
        }
        titleRefreshed ??= OnTitleRefreshed;
        DialogScreens.Listen(ref listenedTitle, titleLabelHelper, titleRefreshed);
        DialogScreens.ShowTitle(titleLabelHelper, state.titleStringRaw, state.titleKey);
        DialogScreens.ShowButton(okButtonType, okLabelHelper, state.okButtonType, state.okKey);
        if (mainLayoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(mainLayoutGroup.RectTransform);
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
