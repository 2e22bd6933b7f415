using Engine.UI;
using Orvane.UI;
using Orvane.Language;
using static Orvane.Language.Localisation;

/// <summary>
/// Our own full-screen advert over whatever page asked for it: a country fact with its flag or a mode to try (closable
/// once its countdown has run), or the rewarded card whose countdown wins the heart back (leaving early wins nothing).
/// </summary>
public partial class HouseAdvertScreen : QuizScreen
{
    /// <summary>Above every dialog.</summary>
    public const int SortOrder = DialogScreens.SortOrder + 20;

    /// <summary>The card's heading.</summary>
    public LabelHelper? titleLabelHelper;

    /// <summary>The fact, the suggestion or the reward's countdown.</summary>
    public LabelHelper? bodyLabelHelper;

    /// <summary>The close button's label: the countdown, then "Close".</summary>
    public LabelHelper? closeLabelHelper;

    /// <summary>Close.</summary>
    public OrvaneButton? closeButton;

    /// <summary>The fact's flag.</summary>
    public FlagImage? flagImage;

    /// <summary>The icon of a try-mode card (a brain) or of the rewarded card (a heart).</summary>
    public Image? iconImage;

    private HouseAdvertCard? shownCard;
    private int shownSeconds = -1;
    private bool shownCanClose;
    private Language shownLanguage;

    // The countdown's texts, one per whole second, made when the card is filled: nothing is put together per frame.
    private readonly string[] countdownTexts = new string[CountdownTextCount];
    private const int CountdownTextCount = 11;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <inheritdoc/>
    public override Engine.UI.Controls.Selectable? GetFirstSelectedButton() => closeButton;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => HouseAdvertService.Active?.CurrentCard != null;

    /// <summary>Close: an interstitial once its countdown allows; a rewarded card at any time, winning nothing.</summary>
    public void OnCloseButtonPressed()
    {
        if (IsScreenInputAllowed)
        {
            HouseAdvertService.Active?.Close();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        var service = HouseAdvertService.Active;
        var card = service?.CurrentCard;
        if (card == null)
        {
            return;
        }

        if (card != shownCard || shownLanguage != CurrentSystemLanguage)
        {
            Fill(card);
        }

        var seconds = (int)MathF.Ceiling(service!.SecondsLeft);
        if (seconds != shownSeconds || service.CanClose != shownCanClose)
        {
            ShowCountdown(card, seconds, service.CanClose);
        }
    }

    // The texts are put together only when the card, the language or the whole second changes.
    private void Fill(HouseAdvertCard card)
    {
        shownCard = card;
        shownLanguage = CurrentSystemLanguage;
        shownSeconds = -1;
        var language = shownLanguage;
        var countdownKey = new LocalisationKey(card.Kind == HouseAdvertCard.CardKind.Reward ? "Advert_RewardIn" : "Advert_CloseIn");
        var countdownText = GetLocalisedStringOrEmpty(countdownKey, language);
        for (var i = 0; i < CountdownTextCount; i++)
        {
            countdownTexts[i] = countdownText.Replace("{0}", Orvane.Text.Formatting.GetFormattedNumber(i, language), StringComparison.Ordinal);
        }

        switch (card.Kind)
        {
            case HouseAdvertCard.CardKind.CountryFact:
                titleLabelHelper?.SetLocalisationKey(new LocalisationKey("Advert_DidYouKnow"));
                bodyLabelHelper?.SetLabelOriginalText(Compose("Advert_CapitalFact", language, card.Subject, card.Detail));
                break;
            case HouseAdvertCard.CardKind.TryMode:
                titleLabelHelper?.SetLocalisationKey(new LocalisationKey("Advert_TryModeTitle"));
                bodyLabelHelper?.SetLabelOriginalText(Compose("Advert_TryMode", language, card.Subject, default));
                break;
            default:
                titleLabelHelper?.SetLocalisationKey(new LocalisationKey("Advert_RewardTitle"));
                break;
        }

        var isFact = card.Kind == HouseAdvertCard.CardKind.CountryFact;
        MenuPage.SetShown(flagImage, isFact && card.Flag != null);
        MenuPage.SetShown(iconImage, !isFact);
        if (flagImage != null && isFact && card.Flag != null)
        {
            flagImage.Sprite = null;
            flagImage.LoadSpriteAsync(card.Flag, null);
        }

        if (iconImage != null && !isFact)
        {
            iconImage.Sprite = MenuScreenContent.Icon(MenuScreenContent.CommonIcons(), card.Kind == HouseAdvertCard.CardKind.Reward ? "Heart" : "Brain");
        }
    }

    private void ShowCountdown(HouseAdvertCard card, int seconds, bool canClose)
    {
        shownSeconds = seconds;
        shownCanClose = canClose;
        var text = countdownTexts[Math.Clamp(seconds, 0, CountdownTextCount - 1)];
        if (card.Kind == HouseAdvertCard.CardKind.Reward)
        {
            bodyLabelHelper?.SetLabelOriginalText(text);
            closeLabelHelper?.SetLocalisationKey(new LocalisationKey("Advert_Close"));
        }
        else if (canClose)
        {
            closeLabelHelper?.SetLocalisationKey(new LocalisationKey("Advert_Close"));
        }
        else
        {
            closeLabelHelper?.SetLabelOriginalText(text);
        }

        if (closeButton != null)
        {
            closeButton.Interactable = canClose;
        }
    }

    /// <summary>The text of <paramref name="key"/> with the names of <paramref name="first"/> and <paramref name="second"/> put in.</summary>
    public static string Compose(string key, Language language, LocalisationKey first, LocalisationKey second)
    {
        // The table's texts come in reading order; the label lays right-to-left text out itself.
        var text = GetLocalisedStringOrEmpty(new LocalisationKey(key), language)
            .Replace("{0}", GetLocalisedStringOrEmpty(first, language), StringComparison.Ordinal);
        return second.key == null ? text : text.Replace("{1}", GetLocalisedStringOrEmpty(second, language), StringComparison.Ordinal);
    }
}
