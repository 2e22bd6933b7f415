/*
 * Shows one leaderboard entry as labels over a coloured background. Set does the work in one pass:
 * it reads the current language, mirrors the row for right-to-left reading, picks the colours,
 * then writes date, place, name and score. The row keeps no copy of the entry, so a change of
 * language reaches it only when Set runs again. LeaderboardContainer calls Set on the rows it has
 * entries for and hides the rest.
 */
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.Text;
using Orvane.UI;

/// <summary>One row of a leaderboard: position, name and score, coloured for the local player and the best players.</summary>
public class LeaderboardRow : Behaviour
{
    /// <summary>The local player's row.</summary>
    public static readonly Colour LocalPlayerRowBackground = Colour.FromBytes(253, 233, 28);

    /// <summary>A best player's row.</summary>
    public static readonly Colour TopPlayerRowBackground = Colour.FromBytes(176, 7, 203);

    public static readonly Colour NormalRowBackground = Colour.White;
    public static readonly Colour TopPlayerLabelColour = Colour.White;
    public static readonly Colour NormalLabelColour = Colour.Black;

    /// <summary>
    /// Ties an icon to its text, so that a line break cannot part the two.
    /// </summary>
    private const char NoBreakSpace = Localisation.NonBreakingSpace;

    public Image? background;
    public LabelHelper? position;
    public LabelHelper? playerName;
    public LabelHelper? score;
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>When the entry was made, in the language's short date; hidden for an entry without a date.</summary>
    public LabelHelper? date;

    /// <summary>Shows one entry; <paramref name="dateUtc"/> is when it was made (the default date when the platform does not tell).</summary>
    public void Set(bool isLocalPlayer, bool isTopPlayer, long rank, string? displayName, long scoreValue, DateTime dateUtc = default)
    {
        var language = Localisation.CurrentSystemLanguage;
        var rightToLeft = Localisation.IsLanguageRightToLeftReadingOrder(language);
        if (layoutGroup != null)
        {
            layoutGroup.ReverseArrangement = rightToLeft;
        }
        if (playerName?.label != null)
        {
            playerName.label.Block.HorizontalAlignment = rightToLeft ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left;
        }

        if (background != null)
        {
            // The local player's colour wins over the best players': a local player at rank 0 gets
            // the yellow row with black labels, not the purple one with white.
            background.Colour = isLocalPlayer ? LocalPlayerRowBackground : isTopPlayer ? TopPlayerRowBackground : NormalRowBackground;
        }
        var labelColour = isTopPlayer && !isLocalPlayer ? TopPlayerLabelColour : NormalLabelColour;
        SetColour(position, labelColour);
        SetColour(playerName, labelColour);
        SetColour(score, labelColour);
        SetColour(date, labelColour);
        if (date != null)
        {
            date.GameObject.SetActive(dateUtc != default);
            if (dateUtc != default)
            {
                // ToLocalTime treats a date of unspecified kind as UTC, so it is shifted too; one
                // marked as local would stay as it is.
                date.SetLabelOriginalText(dateUtc.ToLocalTime().ToString("d", Localisation.GetCultureForLanguage(language)));
            }
        }

        // Ranks count from 0 (the crown's); players count places from 1.
        position?.SetLabelOriginalText(Formatting.GetFormattedNumber(rank + 1, language));

        var name = displayName ?? string.Empty;
        if (playerName != null)
        {
            var settings = playerName.settings ??= new LabelHelper.Settings();
            settings.performSpriteSheetIconReplacement = isLocalPlayer || isTopPlayer;
            // Three cases: rank 0 gets the crown, even when it is the local player; the local
            // player at another rank gets the profile icon; everyone else gets the bare name. Rows
            // are reused, so the bare name also overwrites a "{1}" left by an earlier entry.
            if (rank != 0 && !isLocalPlayer)
            {
                playerName.SetLabelOriginalText(name);
            }
            else
            {
                settings.spriteSheetPath = MenuPage.CommonIconsSheet;
                settings.spriteSheetIconName = rank != 0 ? "icon_Profile" : "Crown";
                // "{1}" marks the icon's place: "Ada {1}" when reading left to right, "{1} Ada"
                // otherwise. The score below uses the opposite order.
                playerName.SetLabelOriginalText(rightToLeft ? "{1}" + NoBreakSpace + name : name + NoBreakSpace + "{1}");
            }
        }

        var number = Formatting.GetFormattedNumber(scoreValue, language);
        // No icon is chosen here; the score label has to bring its own in its settings.
        score?.SetLabelOriginalText(rightToLeft ? number + NoBreakSpace + "{1}" : "{1}" + NoBreakSpace + number);
    }

    private static void SetColour(LabelHelper? label, Colour colour)
    {
        if (label?.label != null)
        {
            label.label.Block.Colour = colour;
        }
    }
}
