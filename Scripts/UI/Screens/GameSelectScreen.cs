using Engine.Animation;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// Game select: the entries of one level of the tree of categories as a two-column grid of big buttons. A category
/// slides the grid out and the next level in; a mode at its deepest level moves on to pre-game.
/// </summary>
public partial class GameSelectScreen : QuizScreen
{
    /// <summary>The slides between levels.</summary>
    public enum ButtonAnimationType
    {
        None = 0,
        AnimateInLeftToRight = 1,
        AnimateOutLeftToRight = 2,
        AnimateInRightToLeft = 3,
        AnimateOutRightToLeft = 4,
    }

    /// <summary>The category header.</summary>
    public GameModeHeaderBar? headerBar;

    /// <summary>Top-row button: back.</summary>
    public OrvaneButton? backButton;

    /// <summary>Top-row button: information.</summary>
    public OrvaneButton? infoButton;

    /// <summary>The authored grid buttons, in grid order.</summary>
    public List<GameModeButton> gameModeButtons = new();

    /// <summary>The top row's animator, animated with the grid.</summary>
    public Animator? topRow;

    /// <summary>The grid's animator.</summary>
    public Animator? buttonContainer;

    /// <summary>The grid.</summary>
    public GridLayoutGroupFill? buttonGridLayoutGroup;

    /// <summary>The column holding the top row and the grid.</summary>
    public VerticalLayoutGroup? verticalLayoutGroup;

    /// <summary>The tallest a grid row may be.</summary>
    public float maxButtonHeight = 180f;

    /// <summary>The level shown, 0 for the top.</summary>
    public int categoryDepth;

    /// <summary>The last pressed entry, −1 at first.</summary>
    public int selectedButtonIndex = -1;

    /// <summary>The modes that stand for the entries shown, in order.</summary>
    public readonly List<GameModeDefinition> displayedGameModes = new();

    /// <summary>The slide running now.</summary>
    public ButtonAnimationType currentButtonAnimation;

    /// <summary>The header label's authored text key, taken when the screen starts.</summary>
    public Localisation.LocalisationKey defaultTitleLocKey;

    /// <summary>Whether a slide between levels is running.</summary>
    public bool IsSlideRunning => currentButtonAnimation != ButtonAnimationType.None;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        var title = headerBar?.label;
        if (title?.settings != null)
        {
            defaultTitleLocKey = title.settings.localisationKey;
        }
    }

    /// <summary>A grid button: a category goes one level deeper, a mode moves on.</summary>
    public void GameButtonPressed(int index)
    {
        if (!IsScreenInputAllowed || IsSlideRunning || displayedGameModes.Count == 0)
        {
            return;
        }

        selectedButtonIndex = Math.Clamp(index, 0, displayedGameModes.Count - 1);
        var mode = displayedGameModes[selectedButtonIndex];
        if (GameModeButton.CountParts(mode.GUID) > categoryDepth + 1)
        {
            PlayButtonAnimation(IsRightToLeft() ? ButtonAnimationType.AnimateOutRightToLeft : ButtonAnimationType.AnimateOutLeftToRight, false);
            DeselectActiveButton();
            categoryDepth++;
            return;
        }

        analyticsExitButtonName = string.Format("GameButton{0}", selectedButtonIndex);
        GetState()?.ProceedToNextState(mode);
    }

    /// <summary>Back: one level up, or from the top level back to the title.</summary>
    public void BackButtonPressed()
    {
        if (!IsScreenInputAllowed || IsSlideRunning)
        {
            return;
        }

        if (categoryDepth > 0)
        {
            categoryDepth--;
            PlayButtonAnimation(IsRightToLeft() ? ButtonAnimationType.AnimateOutLeftToRight : ButtonAnimationType.AnimateOutRightToLeft, false);
            DeselectActiveButton();
            return;
        }

        ResetScreen();
        analyticsExitButtonName = "Back";
        GetState()?.GoBackToPreviousState();
    }

    /// <summary>Information: the notice explaining game select.</summary>
    public void InfoButtonPressed()
    {
        if (!IsScreenInputAllowed)
        {
            return;
        }

        analyticsExitButtonName = "Info";
        GetState()?.ShowInfoScreen();
    }

    /// <summary>Forgets the level and its entries: the next showing starts at the top.</summary>
    public void ResetScreen()
    {
        displayedGameModes.Clear();
        categoryDepth = 0;
        currentButtonAnimation = ButtonAnimationType.None;
        selectedButtonIndex = -1;
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                RefreshGameModeButtons();
                PlayButtonAnimation(IsRightToLeft() ? ButtonAnimationType.AnimateInRightToLeft : ButtonAnimationType.AnimateInLeftToRight, true);
                SelectFirstGridButton();
                break;
            case VisibilityState.Visible:
                FitGridHeight();
                for (var i = 0; i < gameModeButtons.Count; i++)
                {
                    var button = gameModeButtons[i].button;
                    if (button != null && gameModeButtons[i].GameObject.ActiveSelf)
                    {
                        button.Interactable = true;
                    }
                }
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        UpdateButtonAnimation();
    }

    private GameSelectState? GetState() => Systems.Get<GameStateSystem>()?.GetState<GameSelectState>();

    private static bool IsRightToLeft() => Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage);
}
