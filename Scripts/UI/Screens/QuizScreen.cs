using Engine.Graphics;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.Players;
using Orvane.UI;

/// <summary>
/// The base of every screen of the game: transition sounds, the screen analytics events, a safe area that leaves room
/// for the game-select banner, and the colour and line markers of the game's texts.
/// </summary>
public abstract class QuizScreen : Screen
{
    /// <summary>Green of positive words in texts (58902A).</summary>
    public static readonly Colour PositiveColour = Colour.FromBytes(0x58, 0x90, 0x2A);

    /// <summary>Pale of negative words in texts (F0FFFF).</summary>
    public static readonly Colour NegativeColour = Colour.FromBytes(0xF0, 0xFF, 0xFF);

    // The banner takes 35 of the 568 units of a reference screen's height.
    private const float BannerHeightFraction = 0.061619718f;

    private const string PositiveColourStart = "{PositiveColourStart}";
    private const string NegativeColourStart = "{NegativeColourStart}";
    private const string ColourEnd = "{ColourEnd}";
    private const string NewLine = "{NewLine}";

    private static readonly string PositiveColourTag = "<color=#" + PositiveColour.ToHexRgb() + ">";
    private static readonly string NegativeColourTag = "<color=#" + NegativeColour.ToHexRgb() + ">";

    /// <summary>Played when the screen starts to show, after <see cref="TransitionInDelayTime"/>.</summary>
    public SFXConfig? transitionIn;

    /// <summary>Played when the screen starts to hide, after <see cref="TransitionOutDelayTime"/>.</summary>
    public SFXConfig? transitionOut;

    /// <summary>Seconds between starting to show and the transition-in sound.</summary>
    public float TransitionInDelayTime = 0.25f;

    /// <summary>Seconds between starting to hide and the transition-out sound.</summary>
    public float TransitionOutDelayTime;

    /// <summary>The button that led away from the screen, set by a handler before it leaves; sent with the exit event.</summary>
    public string? analyticsExitButtonName;

    /// <summary>Whether the screen sends the screen-entered and screen-exited events.</summary>
    protected virtual bool logAnalytics => true;

    /// <summary>Replaces the colour and new-line markers of the label's current text by rich-text tags and a line feed.</summary>
    public static void InsertMarkupTags(LabelHelper label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var text = label.label;
        if (text == null)
        {
            return;
        }

        var language = label.GetDisplayLanguage();
        // Right-to-left texts are stored reversed, so the markers are too; the tags keep their spelling, and the text
        // layer joins and orders the letters itself, so nothing is shaped here.
        var replaced = text.Text
            .ReplaceLocalised(PositiveColourStart, PositiveColourTag, language)
            .ReplaceLocalised(NegativeColourStart, NegativeColourTag, language)
            .ReplaceLocalised(ColourEnd, "</color>", language)
            .ReplaceLocalised(NewLine, "\n", language);
        text.Text = replaced;
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        if (visibilityState == VisibilityState.AnimatingIn)
        {
            PlayTransition(transitionIn, TransitionInDelayTime);
            if (logAnalytics)
            {
                Systems.Get<AnalyticsSystem>()?.LogScreenEnter(GameObject.Name, GetSaveGame());
                analyticsExitButtonName = null;
            }
        }
        else if (visibilityState == VisibilityState.AnimatingOut)
        {
            PlayTransition(transitionOut, TransitionOutDelayTime);
            if (logAnalytics)
            {
                Systems.Get<AnalyticsSystem>()?.LogScreenExit(GameObject.Name, analyticsExitButtonName, GetSaveGame());
            }
        }
    }

    /// <summary>The device's safe area, raised above the game-select banner while one is shown.</summary>
    protected override Rect GetSafeArea()
    {
        var area = base.GetSafeArea();
        var gameSelect = Systems.Get<GameStateSystem>()?.GetState<GameSelectState>();
        if (gameSelect is { isBannerAdvertVisible: true })
        {
            float banner = area.Height * BannerHeightFraction;
            area = new Rect(area.X, area.Y + banner, area.Width, area.Height - banner);
        }
        return area;
    }

    /// <summary>The primary player's record, or none before a player exists.</summary>
    protected static QuizSaveGame? GetSaveGame() => Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;

    private static void PlayTransition(SFXConfig? sound, float delay)
    {
        if (sound != null)
        {
            Systems.Get<SFXSystem>()?.PlayOneShot(sound, delay);
        }
    }
}
