using Engine.Animation;
using Engine.Animation.Library;
using Engine.Objects;
using Engine.UI;
using Orvane.UI;
using static ButtonType;

/// <summary>
/// One answer button of the multiple-choice panel: its control, label and kind, the three background layers of the
/// kinds, the verdict mark, and the points and life-lost pop-ups that rise from it.
/// </summary>
public class AnswerButton : Behaviour, IScreenVisibilityChangeListener
{
    private static readonly int isVisibleHash = Animator.StringToHash(ScreenAnimations.IsVisible);

    /// <summary>The control.</summary>
    public OrvaneButton? button;

    /// <summary>The label.</summary>
    public LabelHelper? buttonLabel;

    /// <summary>The kind, which colours the background and the label.</summary>
    public ButtonType? buttonType;

    /// <summary>Shown for every kind but <see cref="ButtonBackgroundType.Positive"/> and <see cref="ButtonBackgroundType.Negative"/>.</summary>
    public GameObject? neutralBg;

    /// <summary>Shown only for <see cref="ButtonBackgroundType.Positive"/>.</summary>
    public GameObject? positiveBg;

    /// <summary>Shown only for <see cref="ButtonBackgroundType.Negative"/>.</summary>
    public GameObject? negativeBg;

    /// <summary>The tick or cross beside the label, so a verdict reads without its colour.</summary>
    public Image? verdictMark;

    /// <summary>The points pop-up's label.</summary>
    public TextLabel? scoreIncreaseLabel;

    /// <summary>The points pop-up's animator ("isVisible").</summary>
    public Animator? scoreIncrease;

    /// <summary>The life-lost pop-up's animator ("isVisible").</summary>
    public Animator? livesDecrease;

    /// <summary>The button's own show and hide ("isVisible").</summary>
    public Animator? visibility;

    /// <summary>The label's object, hidden while the answer is shown as a picture.</summary>
    public GameObject? labelObject;

    /// <summary>The picture of a picture answer (a flag), in its frame.</summary>
    public Image? picture;

    /// <summary>The thin frame around the picture, sized to the picture's shape.</summary>
    public RectTransform? pictureFrame;

    /// <summary>The ring around the picture while the button is selected by keyboard or pad.</summary>
    public GameObject? selectionRing;

    private Action<LabelHelper>? labelRefreshedHandler;
    private LabelHelper? listenedLabel;

    /// <summary>The kind last set.</summary>
    public ButtonBackgroundType buttonBackgroundType { get; private set; }

    /// <summary>Sets the kind: the colour, and which of the three background layers shows.</summary>
    public void SetButtonType(ButtonBackgroundType type)
    {
        buttonType?.UpdateType(type);
        SetActive(neutralBg, type != ButtonBackgroundType.Positive && type != ButtonBackgroundType.Negative);
        SetActive(positiveBg, type == ButtonBackgroundType.Positive);
        SetActive(negativeBg, type == ButtonBackgroundType.Negative);
        buttonBackgroundType = type;
    }

    /// <summary>Shows the picture in place of the label, or the label alone.</summary>
    public void ShowPicture(bool shown)
    {
        SetActive(pictureFrame?.GameObject, shown);
        SetActive(labelObject, !shown);
    }

    /// <summary>Rings the picture while the button is selected.</summary>
    public void ShowSelectionRing(bool shown) => SetActive(selectionRing, shown && IsShowingPicture);

    /// <summary>Whether the answer is shown as a picture.</summary>
    public bool IsShowingPicture => pictureFrame != null && pictureFrame.GameObject.ActiveSelf;

    /// <summary>Shows the tick, the cross or nothing beside the label.</summary>
    public void SetVerdictMark(Sprite? mark)
    {
        if (verdictMark == null)
        {
            return;
        }

        if (verdictMark.Sprite != mark)
        {
            verdictMark.Sprite = mark;
        }

        SetActive(verdictMark.GameObject, mark != null);
    }

    /// <summary>Sets the points pop-up's text, when the pop-up is there and on.</summary>
    public void SetScoreIncreaseText(string text)
    {
        if (scoreIncreaseLabel != null && scoreIncreaseLabel.GameObject.ActiveInHierarchy
            && !string.Equals(scoreIncreaseLabel.Text, text, StringComparison.Ordinal))
        {
            scoreIncreaseLabel.Text = text;
        }
    }

    /// <summary>Shows or hides the points pop-up, when it is there and on.</summary>
    public void ToggleScoreIncrease(bool visible) => Toggle(scoreIncrease, visible);

    /// <summary>Shows or hides the life-lost pop-up, when it is there and on.</summary>
    public void ToggleLivesDecrease(bool visible) => Toggle(livesDecrease, visible);

    /// <summary>Shows or hides the whole button with its animation.</summary>
    public void ToggleVisible(bool visible)
    {
        if (visibility != null && visibility.Enabled && visibility.GetBool(isVisibleHash) != visible)
        {
            visibility.SetBool(isVisibleHash, visible);
        }
    }

    /// <summary>Whether the button is shown (its animation's flag).</summary>
    public bool IsShown => visibility == null || visibility.GetBool(isVisibleHash);

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        // Whatever the screen does, a points pop-up left from the last verdict must not come back with it.
        ToggleScoreIncrease(false);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        labelRefreshedHandler ??= OnLabelRefreshed;
        listenedLabel = buttonLabel;
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh += labelRefreshedHandler;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh -= labelRefreshedHandler;
            listenedLabel = null;
        }
    }

    private static void Toggle(Animator? animator, bool visible)
    {
        if (animator != null && animator.GameObject.ActiveInHierarchy && animator.GetBool(isVisibleHash) != visible)
        {
            animator.SetBool(isVisibleHash, visible);
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }

    // A refresh may have changed the label's font or colour: the kind's colours go back on.
    private void OnLabelRefreshed(LabelHelper helper) => buttonType?.RefreshAll();
}
