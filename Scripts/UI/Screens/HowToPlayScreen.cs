/*
 * Drives the rules page as its visibility changes. On AnimatingIn it hooks the info label,
 * refreshes it, loads the backdrop and lays out the rows and alignments for the language; on
 * NotVisible it unhooks the label. The public fields are filled by Create before the object is
 * activated, and Awake prepares the delegates that the later steps use. Continue hands over to the
 * current HowToPlayState, which carries out the move.
 */
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane.Language;
using Orvane.UI;

/// <summary>How to play: four rules, each with its icon, and a few words on the timer and the hearts; Continue goes back.</summary>
public partial class HowToPlayScreen : QuizScreen, ILanguageChangeListener
{
    public LayoutGroup? layoutGroup;
    public LabelHelper? infoLabel;
    public Selectable? continueButton;
    public Image? backdrop;
    public Image? ribbon;
    public TextLabel? ribbonTitle;
    internal MenuPage.Assets? assets;

    /// <summary>The rows of the rules.</summary>
    public readonly List<HowToPlayScreen_Instructions> instructions = new();

    private readonly List<MenuPageAlignment> alignments = new();
    private readonly List<MenuPageSwitch> foundSwitches = new();
    private Action<LabelHelper>? onInfoLabelRefreshed;
    private Action? onBackdropLoaded;
    /// <summary>
    /// True from the subscription on AnimatingIn until NotVisible, so that a repeated AnimatingIn
    /// does not add the handler twice.
    /// </summary>
    private bool isListening;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onInfoLabelRefreshed = OnInfoLabelDidRefresh;
        // The image may be gone by the time the load ends, hence the IsAlive check. Create gives
        // the backdrop a dark blue that would tint the picture, so it turns white once a sprite is
        // there; without one the blue stays.
        onBackdropLoaded = () =>
        {
            if (backdrop != null && backdrop.IsAlive && backdrop.Sprite != null)
            {
                backdrop.Colour = Engine.Graphics.Colour.White;
            }
        };
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => continueButton ?? base.GetFirstSelectedButton();

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            if (!isListening && infoLabel != null)
            {
                isListening = true;
                infoLabel.onLabelDidRefresh += onInfoLabelRefreshed;
            }
            // Comes after the subscription, so that OnInfoLabelDidRefresh can hear this refresh.
            infoLabel?.Refresh();
            LoadBackdrop();
            OnLanguageDidChange();
        }
        else if (visibilityState == VisibilityState.NotVisible && isListening)
        {
            isListening = false;
            if (infoLabel != null)
            {
                infoLabel.onLabelDidRefresh -= onInfoLabelRefreshed;
            }
        }
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange()
    {
        for (var i = 0; i < instructions.Count; i++)
        {
            instructions[i].Refresh();
        }
        MenuPage.FollowReadingDirection(this, Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage), alignments, foundSwitches);
    }

    /// <summary>Continue: back to where the rules were opened from.</summary>
    public void OnContinueButtonPressed()
    {
        // Once the state has moved on, a second press finds no HowToPlayState and does nothing.
        if (IsScreenInputAllowed && gameStateSystem?.CurrentGameState is HowToPlayState state)
        {
            analyticsExitButtonName = "Continue";
            state.ProceedToNextState();
        }
    }

    private void OnInfoLabelDidRefresh(LabelHelper label)
    {
        // The markup goes in first, as it can change the size of the text that the rebuild
        // measures.
        InsertMarkupTags(label);
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)layoutGroup.Transform);
        }
    }

    // The rules stand on the front end's picture wherever they are opened from, so they read the same over a game.
    private void LoadBackdrop()
    {
        var picture = assets?.Definition?.FrontendBackgroundRef;
        // A sprite already in place is kept, so showing the page again does not load it again.
        if (backdrop == null || picture == null || picture.IsEmpty() || backdrop.Sprite != null)
        {
            return;
        }
        backdrop.LoadSpriteAsync(picture, onBackdropLoaded);
    }
}
