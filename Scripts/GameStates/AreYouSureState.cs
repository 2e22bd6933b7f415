using static ButtonType;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>
/// Base of every two-button question: the caller gives the actions of OK and cancel and changes to the state; the state
/// only runs the action of the button pressed.
/// </summary>
public abstract class AreYouSureState : QuizGameState
{
    /// <summary>Which button gets the first selection; one value shared by every confirmation, set by each <see cref="Setup"/>.</summary>
    public static bool isOkSelectedByDefault;

    /// <summary>Run when OK is pressed.</summary>
    public Action? okCallback;

    /// <summary>Run when cancel is pressed.</summary>
    public Action? cancelCallback;

    /// <summary>Questions belong to the menus.</summary>
    public override bool IsFrontend => true;

    /// <summary>The title text's key.</summary>
    public abstract LocalisationKey titleKey { get; }

    /// <summary>A ready-made title text; when not empty it is shown instead of <see cref="titleKey"/>.</summary>
    public virtual string? titleStringRaw => null;

    /// <summary>The OK button's label key.</summary>
    public abstract LocalisationKey okKey { get; }

    /// <summary>The cancel button's label key.</summary>
    public abstract LocalisationKey cancelKey { get; }

    /// <summary>The OK button's colour.</summary>
    public virtual ButtonBackgroundType okButtonType => ButtonBackgroundType.Positive;

    /// <summary>The cancel button's colour.</summary>
    public virtual ButtonBackgroundType cancelButtonType => ButtonBackgroundType.Negative;

    /// <summary>Stores both actions and which button is selected first.</summary>
    public void Setup(Action? okCallback, Action? cancelCallback, bool isOkSelectedByDefault)
    {
        this.okCallback = okCallback;
        this.cancelCallback = cancelCallback;
        AreYouSureState.isOkSelectedByDefault = isOkSelectedByDefault;
    }

    /// <summary>Runs the action of OK, if there is one.</summary>
    public void OnOk() => okCallback?.Invoke();

    /// <summary>Runs the action of cancel, if there is one.</summary>
    public void OnCancel() => cancelCallback?.Invoke();

    /// <inheritdoc/>
    public override void OnStateEnabled()
    {
    }

    /// <summary>Forgets both actions: they belong to this showing of the question only.</summary>
    public override void OnStateDisabled()
    {
        okCallback = null;
        cancelCallback = null;
    }
}
