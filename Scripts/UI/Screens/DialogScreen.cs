using Engine.Timing;
using Engine.UI.Layout;
using Orvane;
using Orvane.UI;
using static ButtonType;
using static Orvane.Language.Localisation;

/// <summary>
/// The base of the dialog screens: a message and OK filled from the current dialog state at every appearance. When
/// one dialog of the screen's kind follows another, the screen steps away for a moment and comes back with the new one.
/// </summary>
public abstract class DialogScreen : QuizScreen
{
    /// <summary>Seconds the screen stays away between two dialogs of its kind in a row.</summary>
    public const float TimeBetweenSameTypeTransitions = 0.35f;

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

    /// <summary>Unscaled time at which one dialog of the screen's kind last followed another.</summary>
    public float timeOfLastSameTypeTransition = float.NegativeInfinity;

    private Action<LabelHelper>? titleRefreshed;
    private LabelHelper? listenedTitle;

    /// <summary>Shows the current dialog's message and buttons.</summary>
    internal abstract void Fill();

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
            StopFollowingTitle();
        }
    }

    /// <summary>Shows the message (a ready-made text as it is when there is one, otherwise the key's text) and OK.</summary>
    protected void ShowMessageAndOk(string? titleRaw, LocalisationKey titleKey, ButtonBackgroundType okKind, LocalisationKey okKey)
    {
        titleRefreshed ??= OnTitleRefreshed;
        FollowTitle();
        if (titleLabelHelper != null)
        {
            if (!string.IsNullOrEmpty(titleRaw))
            {
                titleLabelHelper.SetLabelOriginalText(titleRaw);
            }
            else
            {
                titleLabelHelper.SetLocalisationKey(titleKey);
            }
        }
        DialogScreens.ShowButton(okButtonType, okLabelHelper, okKind, okKey);
    }

    /// <summary>Lays out <paramref name="group"/> and what it holds at once.</summary>
    protected static void Rebuild(LayoutGroup? group)
    {
        if (group != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(group.RectTransform);
        }
    }

    // The message's markers become tags at every refresh, a change of language included.
    private void FollowTitle()
    {
        if (listenedTitle == titleLabelHelper)
        {
            return;
        }
        StopFollowingTitle();
        listenedTitle = titleLabelHelper;
        if (listenedTitle != null)
        {
            listenedTitle.onLabelDidRefresh += titleRefreshed;
        }
    }

    private void StopFollowingTitle()
    {
        if (listenedTitle != null && titleRefreshed != null)
        {
            listenedTitle.onLabelDidRefresh -= titleRefreshed;
        }
        listenedTitle = null;
    }

    private void OnTitleRefreshed(LabelHelper label)
    {
        InsertMarkupTags(label);
        Rebuild(layoutGroup);
    }
}
