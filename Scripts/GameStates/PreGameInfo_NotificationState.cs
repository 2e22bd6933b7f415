using System.Globalization;
using System.Text;
using Orvane;
using Orvane.Language;
using Orvane.Players;
using Orvane.Text;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>
/// The player's statistics of the active mode as a notice, shown when the leaderboard takes the pre-game page; its OK
/// returns to pre-game.
/// </summary>
public class PreGameInfo_NotificationState : NotificationState
{
    private const string IconPlaceholder = "{1}";
    private const string NumberPlaceholder = "%i";
    private const string NoBreakSpace = "\u00A0";

    private static readonly (string Key, string Icon)[] Lines =
    {
        ("PreGameInfo_GamesPlayed", "Brain"),
        ("PreGameInfo_HighScore", "currency128_Star"),
        ("PreGameInfo_LifetimeScore", "currency128_Star"),
        ("PreGameInfo_CorrectAnswers", "icon_Tick"),
        ("PreGameInfo_IncorrectAnswers", "icon_Cancel"),
        ("PreGameInfo_HighestStreak", "currency128_Energy"),
    };

    private string? titleText;

    /// <summary>The notice has no title key: its text is built from the record.</summary>
    public override LocalisationKey titleKey => default;

    /// <summary>The mode's name and the six statistics lines, built when the notice opens.</summary>
    public override string? titleStringRaw => titleText;

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");

    /// <summary>Builds the text from the active mode and the primary player's record.</summary>
    public override void OnStateEnabled()
    {
        base.OnStateEnabled();
        var mode = GameStateSystem.GetState<InGameState>().activeGameMode;
        var record = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
        titleText = mode == null ? null : BuildText(mode, record, CurrentSystemLanguage);
    }

    /// <summary>
    /// The notice's text in reading order: the last part of the mode's name after its icon, an empty line, then one
    /// line per statistic with its icon and number. Labels store right-to-left texts reversed themselves, which puts
    /// the name's icon after the name and the lines from last to first as those languages read them.
    /// </summary>
    public static string BuildText(GameModeDefinition mode, QuizSaveGame? record, Language language)
    {
        ArgumentNullException.ThrowIfNull(mode);
        QuizSaveGame.GameModeSavedData? stats = null;
        if (record?.gameModeSavedData != null && mode.GUID != null)
        {
            record.gameModeSavedData.TryGetValue(mode.GUID, out stats);
        }
        stats ??= new QuizSaveGame.GameModeSavedData();

        var text = new StringBuilder();
        var icons = mode.SmallIconPaths;
        var lastIcon = icons != null && icons.Count > 0 ? icons[icons.Count - 1] : null;
        if (!string.IsNullOrEmpty(lastIcon))
        {
            text.Append(GameModeButton.GetIconSpriteTag(lastIcon)).Append(NoBreakSpace);
        }
        text.Append(GameModeButton.GetNamePart(mode, int.MaxValue, language));
        text.Append(Environment.NewLine);

        string[] numbers =
        {
            stats.numOfGamesPlayed.ToString(CultureInfo.InvariantCulture),
            Formatting.GetFormattedNumber(stats.highScore, language),
            Formatting.GetFormattedNumber(ToLong(stats.lifetimeScore), language),
            Formatting.GetFormattedNumber(ToLong(stats.correctAnswers), language),
            Formatting.GetFormattedNumber(ToLong(stats.incorrectAnswers), language),
            Formatting.GetFormattedNumber(stats.highestStreak, language),
        };
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = GetLocalisedString(Lines[i].Key, language) ?? string.Empty;
            var icon = "<sprite=\"CommonIcons\" name=\"" + Lines[i].Icon + "\" tint=0>";
            line = FillLine(line, icon, numbers[i], language);
            text.Append(Environment.NewLine).Append(line);
        }
        return text.ToString();
    }

    // A text without its placeholders still shows its icon and its number, so no statistic is left out.
    private static string FillLine(string line, string icon, string number, Language language)
    {
        line = line.Contains(IconPlaceholder, StringComparison.Ordinal)
            ? line.Replace(IconPlaceholder, icon, StringComparison.Ordinal)
            : icon + NoBreakSpace + line;
        if (line.Contains(NumberPlaceholder, StringComparison.Ordinal))
        {
            return line.Replace(NumberPlaceholder, number, StringComparison.Ordinal);
        }
        return line + (IsLanguageFixedWidth(language) ? "\uFF1A" : ":" + NoBreakSpace) + number;
    }

    private static long ToLong(ulong value) => value > long.MaxValue ? long.MaxValue : (long)value;
}
