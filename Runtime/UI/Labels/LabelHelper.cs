using Engine.Objects;
using Engine.UI;
using Orvane.Language;
using Orvane.Loading;
using LanguageValue = Orvane.Language.Language;

namespace Orvane.UI;

/// <summary>
/// Decides what the text component beside it shows: a localised or fixed text in the display language's font, set
/// right to left for Arabic, with button-prompt and sprite placeholders replaced. Refreshes whenever its screen starts
/// to show, and tells listeners after every refresh.
/// </summary>
public partial class LabelHelper : Behaviour, IScreenVisibilityChangeListener, ILoaded
{
    /// <summary>How this label is filled; none leaves the text component alone.</summary>
    public Settings? settings = new();

    /// <summary>The text component on the same object; looked up on first need.</summary>
    public TextLabel? label;

    /// <summary>Fired after every completed refresh, so that screens can post-process the text.</summary>
    public event Action<LabelHelper>? onLabelDidRefresh;

    /// <summary>The forced language when localisation and forcing are on; otherwise the current language.</summary>
    public LanguageValue GetDisplayLanguage()
    {
        if (settings != null && settings.performLocalisation && settings.forceSpecificLanguage)
        {
            return settings.languageToForce;
        }
        return Localisation.CurrentSystemLanguage;
    }

    /// <summary>Shows a fixed text from now on.</summary>
    public void SetLabelOriginalText(string newText)
    {
        settings ??= new Settings();
        settings.unprocessedText = newText;
        settings.performLocalisation = false;
        Refresh();
    }

    /// <summary>Shows the text of a key from now on.</summary>
    public void SetLocalisationKey(Localisation.LocalisationKey key)
    {
        settings ??= new Settings();
        settings.localisationKey = key;
        settings.performLocalisation = true;
        Refresh();
    }

    /// <summary>The inline-sprite tag of the configured sprite-sheet icon.</summary>
    public string GetSpriteSheetIconReplacementCode()
    {
        var s = settings ?? new Settings();
        return string.Format("<sprite=\"{0}\" name=\"{1}\" tint={2}>", s.spriteSheetPath, s.spriteSheetIconName, s.tintIconToTextColour ? 1 : 0);
    }

    /// <summary>Fetches the text again and shows it in the display language; see the class summary.</summary>
    public void Refresh()
    {
        FindLabel();
        if (settings == null || label == null)
        {
            return;
        }

        var language = GetDisplayLanguage();
        string? text = string.Empty;
        if (Localisation.IsEnabled)
        {
            ApplyFont(language);
            if (settings.performLocalisation && !settings.localisationKey.IsEmpty)
            {
                text = Localisation.GetLocalisedString(settings.localisationKey, language);
            }
        }

        if (string.IsNullOrEmpty(text))
        {
            if (string.IsNullOrEmpty(settings.unprocessedText))
            {
                return;
            }
            text = settings.unprocessedText;
        }

        // Right-to-left texts are kept reversed, so placeholders and tags inserted later are found and written the
        // framework's way. The text layer reads a RightToLeft block back in logical order and joins Arabic letters
        // itself, so the text is not turned into presentation forms here: that would reverse it a second time.
        var rtl = Localisation.IsLanguageRightToLeftReadingOrder(language);
        if (rtl)
        {
            text = text.Reverse();
        }

        text = ReplaceButtonPrompt(text, rtl);
        if (settings.performSpriteSheetIconReplacement)
        {
            text = ReplaceAll(text, Placeholder(settings.spriteSheetIconStringToReplace, rtl), GetSpriteSheetIconReplacementCode());
        }

        if (!string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            label.Block.RightToLeft = rtl;
            label.Text = text;
        }

        onLabelDidRefresh?.Invoke(this);
    }

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility == VisibilityState.AnimatingIn)
        {
            Subscribe();
            Refresh();
        }
        else if (visibility == VisibilityState.NotVisible)
        {
            Unsubscribe();
        }
    }

    /// <summary>After each load sequence: find the text component again. Fonts here are files the text layer reads itself, with no shader material to re-link.</summary>
    public void OnLoaded() => FindLabel();

    /// <inheritdoc/>
    protected override void Awake() => FindLabel();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    private void FindLabel()
    {
        if (label == null || !label.IsAlive)
        {
            label = GetComponent<TextLabel>();
        }
    }

    private static string ReplaceAll(string text, string token, string value) =>
        token.Length == 0 ? text : text.Replace(token, value, StringComparison.Ordinal);

    private static string Placeholder(string? placeholder, bool rtl)
    {
        var token = placeholder ?? string.Empty;
        return rtl ? token.Reverse() : token;
    }
}
