using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Automation;
using Orvane.Language;
using Orvane.UI;

/// <summary>
/// The information page: the game's name, how to reach its makers (privacy, support and business texts with their
/// addresses put in), the version and build, the registration number where there is one, the credits of the open
/// data and fonts, and the ways on to how to play and more games.
/// </summary>
public partial class InfoScreen : QuizScreen, ILanguageChangeListener
{
    /// <summary>The address of the registration authority the registration line opens.</summary>
    public const string RegistrationAuthorityURL = "https://beian.miit.gov.cn/";

    /// <summary>The running build's identity ("version.identifier"); tests give their own.</summary>
    internal static Func<string> buildIdentity = BuildGUID.GetBuildGUID;

    public LabelHelper? gameTitleLabel;
    public LabelHelper? privacyLabel;
    public LabelHelper? supportLabel;
    public LabelHelper? bizDevLabel;
    public LabelHelper? appVersionLabel;
    public LabelHelper? chinaICPLabel;
    public Selectable? termsOfUseButton;
    public Selectable? privacyPolicyButton;
    public Selectable? moreGamesButton;
    public Selectable? howToPlayButton;
    public Selectable? chinaICPButton;
    public Selectable? backButton;
    public Component? linksContainer;
    public Component? chinaICPContainer;
    public Component? buttonContainer;
    public LayoutGroup? textLayoutGroup;
    public LayoutGroup? layoutGroup;

    /// <summary>Scrolls the texts when they are taller than the page.</summary>
    public ScrollRect? scrollView;

    /// <summary>The maker's web address, support and business e-mail addresses (configuration values); an empty one hides its text.</summary>
    public string websiteUrl = string.Empty;
    public string supportEmail = string.Empty;
    public string bizDevEmail = string.Empty;

    public Image? ribbon;
    public TextLabel? ribbonTitle;
    internal MenuPage.Assets? assets;

    private readonly List<MenuPageAlignment> alignments = new();
    private readonly List<MenuPageSwitch> foundSwitches = new();
    private Action<LabelHelper>? onAddressLabelRefreshed;
    private Action<LabelHelper>? onRegistrationLabelRefreshed;
    private bool isListening;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        onAddressLabelRefreshed = InsertAddress;
        onRegistrationLabelRefreshed = InsertRegistrationNumber;
        if (assets != null)
        {
            MenuPage.DressRibbon(assets, ribbon, ribbonTitle);
        }
    }

    /// <inheritdoc/>
    public override Selectable? GetFirstSelectedButton() => backButton ?? base.GetFirstSelectedButton();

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
            StopListening();
        }
    }

    /// <inheritdoc/>
    public void OnLanguageDidChange() =>
        MenuPage.FollowReadingDirection(this, Localisation.IsLanguageRightToLeftReadingOrder(Localisation.CurrentSystemLanguage), alignments, foundSwitches);

    private void Fill()
    {
        var definition = assets?.Definition ?? TryGetAppDefinition();
        if (definition != null)
        {
            gameTitleLabel?.SetLocalisationKey(definition.GetAppDisplayName());
        }

        StartListening();
        MenuPage.SetShown(privacyLabel, websiteUrl.Length > 0);
        privacyLabel?.Refresh();

        var version = buildIdentity();
        // Without either part the identity is a bare "."; that says nothing to a player.
        var hasVersion = version.AsSpan().IndexOfAnyExcept('.') >= 0;
        MenuPage.SetShown(appVersionLabel, hasVersion);
        // Numbers and letters of one identifier read left to right in every language.
        var versionText = appVersionLabel?.label;
        if (hasVersion && versionText != null)
        {
            versionText.Block.RightToLeft = false;
            versionText.Text = version;
        }

        var registration = definition?.ChinaICPNumber ?? string.Empty;
        var registered = registration.Length > 0;
        MenuPage.SetShown(supportLabel, !registered && supportEmail.Length > 0);
        MenuPage.SetShown(bizDevLabel, !registered && bizDevEmail.Length > 0);
        MenuPage.SetShown(chinaICPContainer, registered);
        if (!registered)
        {
            supportLabel?.Refresh();
            bizDevLabel?.Refresh();
        }
        else
        {
            chinaICPLabel?.Refresh();
        }

        MenuPage.SetShown(termsOfUseButton, false);
        MenuPage.SetShown(privacyPolicyButton, false);
        MenuPage.SetShown(linksContainer, false);

        var canShowMoreGames = gameStateSystem?.GetState<InfoState>().CanShowMoreGames() == true;
        MenuPage.SetShown(moreGamesButton, canShowMoreGames);
        MenuPage.SetShown(buttonContainer, registered || canShowMoreGames || howToPlayButton != null);
        Rebuild();
        OnLanguageDidChange();
    }

    // The label's text is stored reversed for a right-to-left language, so the address goes in reversed too.
    private void InsertAddress(LabelHelper label)
    {
        var address = label == privacyLabel ? websiteUrl : label == supportLabel ? supportEmail : label == bizDevLabel ? bizDevEmail : string.Empty;
        var text = label.label;
        if (text == null)
        {
            return;
        }
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(label.GetDisplayLanguage());
        text.Text = text.Text.ReplaceLocalised("%s", rightToLeft ? address.Reverse() : address, label.GetDisplayLanguage());
        Rebuild();
    }

    private void InsertRegistrationNumber(LabelHelper label)
    {
        var text = label.label;
        var number = (assets?.Definition ?? TryGetAppDefinition())?.ChinaICPNumber ?? string.Empty;
        if (text == null)
        {
            return;
        }
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(label.GetDisplayLanguage());
        text.Text = text.Text.ReplaceLocalised("{1}", rightToLeft ? number.Reverse() : number, label.GetDisplayLanguage());
        Rebuild();
    }

    private void Rebuild()
    {
        if (textLayoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)textLayoutGroup.Transform);
        }
        if (layoutGroup != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)layoutGroup.Transform);
        }
    }

    /// <summary>Back: the title.</summary>
    public void OnBackButtonPressed()
    {
        if (GetInfoStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "Back";
            state.GoBackToPreviousState();
        }
    }

    /// <summary>More games: the maker's page in the browser.</summary>
    public void OnMoreGamesButtonPressed()
    {
        if (GetInfoStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "MoreGames";
            state.ShowMoreGames();
        }
    }

    /// <summary>How to play: the rules, coming back here.</summary>
    public void OnHowToPlayButtonPressed()
    {
        if (GetInfoStateIfInputAllowed() is { } state)
        {
            analyticsExitButtonName = "HowToPlay";
            state.GameStateSystem.ChangeState<HowToPlayState>();
        }
    }

    /// <summary>The registration line: the authority's page in the browser, where the platform opens addresses.</summary>
    public void OnChinaICPButtonPressed()
    {
        var hardware = Systems.Get<PlatformSystem>()?.hardware;
        if (GetInfoStateIfInputAllowed() != null && hardware != null && hardware.IsOpeningURLsInBrowserSupported)
        {
            hardware.OpenURLInBrowser(RegistrationAuthorityURL);
        }
    }

    /// <summary>Terms of use: hidden in this game, so it does nothing.</summary>
    public void OnTermsOfUseButtonPressed()
    {
    }

    /// <summary>Privacy policy: hidden in this game, so it does nothing.</summary>
    public void OnPrivacyPolicyButtonPressed()
    {
    }

    private InfoState? GetInfoStateIfInputAllowed() =>
        IsScreenInputAllowed && gameStateSystem?.CurrentGameState is InfoState state ? state : null;

    private void StartListening()
    {
        if (isListening)
        {
            return;
        }
        isListening = true;
        if (privacyLabel != null) privacyLabel.onLabelDidRefresh += onAddressLabelRefreshed;
        if (supportLabel != null) supportLabel.onLabelDidRefresh += onAddressLabelRefreshed;
        if (bizDevLabel != null) bizDevLabel.onLabelDidRefresh += onAddressLabelRefreshed;
        if (chinaICPLabel != null) chinaICPLabel.onLabelDidRefresh += onRegistrationLabelRefreshed;
    }

    private void StopListening()
    {
        if (!isListening)
        {
            return;
        }
        isListening = false;
        if (privacyLabel != null) privacyLabel.onLabelDidRefresh -= onAddressLabelRefreshed;
        if (supportLabel != null) supportLabel.onLabelDidRefresh -= onAddressLabelRefreshed;
        if (bizDevLabel != null) bizDevLabel.onLabelDidRefresh -= onAddressLabelRefreshed;
        if (chinaICPLabel != null) chinaICPLabel.onLabelDidRefresh -= onRegistrationLabelRefreshed;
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
