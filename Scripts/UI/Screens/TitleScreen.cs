using Engine.Objects;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// The first menu: the game's name on its ribbon, a title icon that changes on every appearance (all icons in one
/// shuffled order), Start, and a row of smaller buttons for the pages, sharing and quitting that shows only what the
/// platform and the game offer.
/// </summary>
public partial class TitleScreen : QuizScreen
{
    /// <summary>Share: shows only where sharing is supported.</summary>
    public Selectable? shareButton;

    /// <summary>Quit: shows only where quitting is allowed.</summary>
    public Selectable? quitButton;

    /// <summary>The ribbon behind the game's name.</summary>
    public Image? gameTitleRibbon;

    /// <summary>The game's name.</summary>
    public LabelHelper? gameTitleLabel;

    /// <summary>The title icon drawn as it is.</summary>
    public Image? titleIcon;

    /// <summary>The title icon drawn as a flag.</summary>
    public Image? titleFlagIcon;

    /// <summary>The button pictures.</summary>
    public ButtonBackgroundLibrary? buttonBackgroundLibrary;

    /// <summary>The ribbon pictures and colours.</summary>
    public RibbonBackgroundLibrary? ribbonBackgroundLibrary;

    /// <summary>The text shared with the screenshot.</summary>
    public LocalisationKey shareText;

    /// <summary>The row of smaller buttons, laid out the other way round in right-to-left languages.</summary>
    public HorizontalLayoutGroup? buttonLayoutGroup;

    /// <summary>More games: shows only when the information page can show more games.</summary>
    public Selectable? moreGamesButton;

    /// <summary>The order in which the title icons appear, made at run time.</summary>
    public int[]? titleIconShuffledIndexes;

    /// <summary>The position in <see cref="titleIconShuffledIndexes"/> of the next icon to show.</summary>
    public int titleIconCurrentIndex;

    /// <summary>Start.</summary>
    public Selectable? startButton;

    /// <summary>Options.</summary>
    public Selectable? optionsButton;

    /// <summary>Profile.</summary>
    public Selectable? profileButton;

    /// <summary>Info.</summary>
    public Selectable? infoButton;

    /// <summary>The kinds of the buttons drawn on button pictures, dressed on every appearance.</summary>
    public List<ButtonType> buttonTypes = new();

    /// <summary>Places given for left-to-right languages, mirrored at each appearance in right-to-left ones.</summary>
    public List<(RectTransform Rect, Place Place)> readingSidePlaces = new();

    /// <summary>Icons that point along the reading direction, turned round in right-to-left languages.</summary>
    public List<RectTransform> readingSideIcons = new();

    /// <summary>The icon's shadow, which takes the icon's picture.</summary>
    public Image? titleIconShadow;

    private Action? onIconLoaded;
    private Action<MusicConfig>? onMusicLoaded;
    private Image? loadingIcon;

    /// <summary>The index of the title icon shown last, or -1 before the first.</summary>
    public int ShownTitleIconIndex { get; private set; } = -1;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        var definition = TryGetAppDefinition();
        if (definition != null && ribbonBackgroundLibrary != null)
        {
            ribbonBackgroundLibrary.ApplyTo(gameTitleRibbon, gameTitleLabel?.label ?? gameTitleLabel?.GetComponent<TextLabel>(), definition.RibbonBackgroundColour);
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
    }

    /// <summary>Start: on towards the game.</summary>
    public void OnStartButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            analyticsExitButtonName = "Start";
            title.ProceedToNextState();
        }
    }

    /// <summary>Options: the options page.</summary>
    public void OnOptionsButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            analyticsExitButtonName = "Options";
            title.ProceedToOptions();
        }
    }

    /// <summary>Profile: the profile page.</summary>
    public void OnProfileButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            analyticsExitButtonName = "Profile";
            title.ProceedToProfile();
        }
    }

    /// <summary>Info: the information page.</summary>
    public void OnInfoButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            analyticsExitButtonName = "Info";
            title.ProceedToInfo();
        }
    }

    /// <summary>Share: a screenshot with the share text.</summary>
    public void OnShareButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            title.ShareScreenshot(shareText);
        }
    }

    /// <summary>More games: the information page's more-games address, whatever the state.</summary>
    public void OnMoreGamesButtonPressed()
    {
        if (IsScreenInputAllowed && gameStateSystem != null)
        {
            FinishShowing();
            analyticsExitButtonName = "MoreGames";
            gameStateSystem.GetState<InfoState>().ShowMoreGames();
        }
    }

    /// <summary>Quit: the quit confirmation.</summary>
    public void OnQuitButtonPressed()
    {
        if (GetTitleStateIfInputAllowed() is { } title)
        {
            analyticsExitButtonName = "Quit";
            title.AskForQuitConfirmation();
        }
    }

    // A press that acts ends the show first: whatever comes next starts from the title as it is meant to look.
    private TitleState? GetTitleStateIfInputAllowed()
    {
        if (!IsScreenInputAllowed || gameStateSystem?.CurrentGameState is not TitleState title)
        {
            return null;
        }
        FinishShowing();
        return title;
    }

    private void Fill()
    {
        var definition = TryGetAppDefinition();
        if (definition != null)
        {
            gameTitleLabel?.SetLocalisationKey(definition.GetAppDisplayName());
        }
        ShowNextTitleIcon(definition);
        for (var i = 0; i < buttonTypes.Count; i++)
        {
            if (buttonTypes[i] != null)
            {
                buttonTypes[i].buttonBackgroundLibrary ??= buttonBackgroundLibrary;
                buttonTypes[i].RefreshAll();
            }
        }

        var platform = Systems.Get<PlatformSystem>();
        SetShown(moreGamesButton, gameStateSystem != null && gameStateSystem.GetState<InfoState>().CanShowMoreGames());
        SetShown(quitButton, platform?.hardware != null && platform.hardware.IsQuitAllowed);
        SetShown(shareButton, platform?.sharing != null && platform.sharing.IsSharingSupported);

        PlayFrontendMusic(definition);
        var rightToLeft = IsLanguageRightToLeftReadingOrder(CurrentSystemLanguage);
        if (buttonLayoutGroup != null)
        {
            buttonLayoutGroup.ReverseArrangement = rightToLeft;
        }
        for (var i = 0; i < readingSidePlaces.Count; i++)
        {
            var (rect, place) = readingSidePlaces[i];
            (rightToLeft ? place.Mirrored() : place).ApplyTo(rect);
        }
        for (var i = 0; i < readingSideIcons.Count; i++)
        {
            var scale = readingSideIcons[i].LocalScale;
            readingSideIcons[i].LocalScale = new System.Numerics.Vector3(rightToLeft ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        }
    }

    // Loaded over later frames and played from its first clip; music already playing carries on.
    private void PlayFrontendMusic(AppDefinition? definition)
    {
        var music = definition?.FrontendMusicRef;
        if (music == null || music.IsEmpty() || Systems.Get<MusicSystem>() == null)
        {
            return;
        }
        onMusicLoaded ??= OnFrontendMusicLoaded;
        try
        {
            music.GetLinkedAssetAsync(onMusicLoaded);
        }
        catch (InvalidOperationException e)
        {
            Logging.LogWarning(LoggingCategories.OrvaneAudio, "The front-end music could not be loaded: " + e.Message);
        }
    }

    private void OnFrontendMusicLoaded(MusicConfig music)
    {
        if (music != null && music.clips.Count > 0)
        {
            Systems.Get<MusicSystem>()?.Play(music, 0);
        }
    }

    // Every appearance shows the next icon of one shuffled order, so all icons come round before any repeats.
    private void ShowNextTitleIcon(AppDefinition? definition)
    {
        var icons = definition?.TitleIconRefs;
        if (icons == null || icons.Count == 0)
        {
            SetShown(titleIcon, false);
            SetShown(titleFlagIcon, false);
            SetShown(titleIconShadow, false);
            return;
        }
        if (titleIconShuffledIndexes == null || titleIconShuffledIndexes.Length != icons.Count)
        {
            titleIconShuffledIndexes = new int[icons.Count];
            for (var i = 0; i < titleIconShuffledIndexes.Length; i++)
            {
                titleIconShuffledIndexes[i] = i;
            }
            titleIconShuffledIndexes.Shuffle();
            titleIconCurrentIndex = 0;
        }
        if (titleIconCurrentIndex < 0 || titleIconCurrentIndex >= titleIconShuffledIndexes.Length)
        {
            titleIconCurrentIndex = 0;
        }
        ShownTitleIconIndex = titleIconShuffledIndexes[titleIconCurrentIndex];
        titleIconCurrentIndex = (titleIconCurrentIndex + 1) % titleIconShuffledIndexes.Length;

        var isFlag = definition!.TitleIconRenderMode == IconRenderMode.Flag;
        var shown = isFlag ? titleFlagIcon : titleIcon;
        SetShown(isFlag ? titleIcon : titleFlagIcon, false);
        SetShown(titleIconShadow, false);
        var reference = icons[ShownTitleIconIndex];
        if (shown == null || reference == null || reference.IsEmpty())
        {
            SetShown(shown, false);
            return;
        }

        // Empty and switched off until its picture is there, so the last picture never flashes up.
        shown.GameObject.SetActive(true);
        shown.Sprite = null;
        shown.Enabled = false;
        loadingIcon = shown;
        onIconLoaded ??= OnTitleIconLoaded;
        shown.LoadSpriteAsync(reference, onIconLoaded);
    }

    private void OnTitleIconLoaded()
    {
        var icon = loadingIcon;
        if (icon == null || !icon.IsAlive || icon.Sprite == null)
        {
            return;
        }
        icon.Enabled = true;
        if (titleIconShadow != null && titleIconShadow.IsAlive && icon == titleIcon)
        {
            titleIconShadow.Sprite = icon.Sprite;
            titleIconShadow.GameObject.SetActive(true);
        }
    }

    private static void SetShown(Component? component, bool shown)
    {
        if (component != null && component.IsAlive && component.GameObject.ActiveSelf != shown)
        {
            component.GameObject.SetActive(shown);
        }
    }

    private static AppDefinition? TryGetAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
