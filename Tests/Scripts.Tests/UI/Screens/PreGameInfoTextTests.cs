/*
 * Checks the text that BuildText makes for the statistics notice from a game mode, a saved record
 * and a language. The first test supplies all texts and numbers and compares the complete string,
 * so order, spacing and line breaks count too. The second passes no record and a text without
 * placeholders to reach the fallbacks.
 */
using GameStates;
using Orvane.Language;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public class PreGameInfoTextTests : MenuScreenFixture
{
    private const string Nbsp = "\u00A0";

    private static string Icon(string sheet, string name) => "<sprite=\"" + sheet + "\" name=\"" + name + "\" tint=0>";

    [Fact]
    public void TheNoticeNamesTheModeAndGivesEveryStatisticWithItsIcon()
    {
        AddText("PreGameInfo_GamesPlayed", "{1} Games: %i");
        AddText("PreGameInfo_HighScore", "{1} Best: %i");
        AddText("PreGameInfo_LifetimeScore", "{1} All: %i");
        AddText("PreGameInfo_CorrectAnswers", "{1} Right: %i");
        AddText("PreGameInfo_IncorrectAnswers", "{1} Wrong: %i");
        AddText("PreGameInfo_HighestStreak", "{1} Streak: %i");
        var mode = AddMode("Capitals/Europe", false, "Icons/Capitals", "Icons/Europe");
        var record = new QuizSaveGame(default);
        record.Reset();
        // The entry is stored under the same string that was given to AddMode, which is how the
        // mode's numbers are found.
        record.gameModeSavedData["Capitals/Europe"] = new QuizSaveGame.GameModeSavedData
        {
            numOfGamesPlayed = 1234, highScore = 5678, lifetimeScore = 90000, correctAnswers = 1500, incorrectAnswers = 2, highestStreak = 1001,
        };

        var text = PreGameInfo_NotificationState.BuildText(mode, record, Language.EnglishGB);

        var nl = Environment.NewLine;
        // In each line the icon replaces {1} and the number replaces %i. The games played stay
        // ungrouped as 1234, while the high score of 5678 becomes 5,678.
        Assert.Equal(
            Icon("Icons", "Europe") + Nbsp + "Europe" + nl + nl
            + Icon("CommonIcons", "Brain") + " Games: 1234" + nl
            + Icon("CommonIcons", "currency128_Star") + " Best: 5,678" + nl
            + Icon("CommonIcons", "currency128_Star") + " All: 90,000" + nl
            + Icon("CommonIcons", "icon_Tick") + " Right: 1,500" + nl
            + Icon("CommonIcons", "icon_Cancel") + " Wrong: 2" + nl
            + Icon("CommonIcons", "currency128_Energy") + " Streak: 1,001",
            text);
    }

    [Fact]
    public void TextsWithoutPlaceholdersStillShowTheIconAndTheNumber()
    {
        AddText("PreGameInfo_GamesPlayed", "Games played");
        var mode = AddMode("B");

        var text = PreGameInfo_NotificationState.BuildText(mode, null, Language.EnglishGB);

        // This mode was added without icons, so the text opens with its bare name.
        Assert.StartsWith("B" + Environment.NewLine + Environment.NewLine, text, StringComparison.Ordinal);
        // With no {1} the icon goes in front, and with no %i a colon and the number are added at
        // the end. The null record counts as 0.
        Assert.Contains(Icon("CommonIcons", "Brain") + Nbsp + "Games played:" + Nbsp + "0", text, StringComparison.Ordinal);
    }
}
