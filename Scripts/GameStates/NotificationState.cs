using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>
/// Base of every one-button dialog: the caller gives the action of OK and changes to the state; the state only runs
/// that action when OK is pressed.
/// </summary>
public abstract class NotificationState : QuizGameState
{
    /// <summary>Run when OK is pressed.</summary>
    public Action? okCallback;

    /// <summary>Dialogs belong to the menus.</summary>
    public override bool IsFrontend => true;

    /// <summary>The title text's key.</summary>
    public abstract LocalisationKey titleKey { get; }

    /// <summary>A ready-made title text; when not empty it is shown instead of <see cref="titleKey"/>.</summary>
    public virtual string? titleStringRaw => null;

    /// <summary>The OK button's label key.</summary>
    public abstract LocalisationKey okKey { get; }

    /// <summary>The OK button's colour.</summary>
    public virtual ButtonBackgroundType okButtonType => ButtonBackgroundType.Normal;

    /// <summary>Stores the action of OK.</summary>
    public void Setup(Action? okCallback) => this.okCallback = okCallback;

    /// <summary>Runs the action of OK, if there is one. An action that does not change state leaves the dialog up, answerable again.</summary>
    public void OnOk() => okCallback?.Invoke();

    /// <inheritdoc/>
    public override void OnStateEnabled()
    {
    }

    /// <summary>Forgets the action: it belongs to this showing of the dialog only.</summary>
    public override void OnStateDisabled() => okCallback = null;
}
