using GameStates;
using Orvane.Language;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>Pre-game's statistics on the real fonts: each row's title and number meet at the panel's middle, so the rows line up.</summary>
public sealed class PreGameStatisticsLayoutTests : MenuPageTestBase
{
    public override void Dispose()
    {
        Localisation.RunLanguageOverride = Language.None;
        base.Dispose();
    }

    [Theory]
    [InlineData(Language.EnglishGB)]
    [InlineData(Language.German)]
    [InlineData(Language.Arabic)]
    public void EveryRowsTitleAndNumberMeetAtTheMiddleWhateverTheirLengths(Language language)
    {
        Localisation.RunLanguageOverride = language;
        BootHost.StateMachine.GetState<InGameState>().activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        var screen = Open<PreGameState, PreGameScreen>();
        BootHost.Frames(30);

        var widths = new HashSet<float>();
        for (var i = 0; i < screen.statsRows.Count; i++)
        {
            var row = screen.statsRows[i].layoutGroup!.RectTransform!.WorldRect;
            var title = screen.statsRows[i].titleLabel!.label!;
            var number = screen.statsRows[i].numberLabel!.label!.RectTransform!.WorldRect;
            Assert.NotEqual(string.Empty, title.Text);
            var titleRect = title.RectTransform!.WorldRect;
            Assert.Equal(row.X + row.Width / 2f, (titleRect.X + titleRect.Width + number.X) / 2f, 1f);
            Assert.Equal(titleRect.Width, number.Width, 1f);
            widths.Add(MathF.Round(title.Block.PreferredWidth));
        }
        // The titles differ in length, so equal halves are the layout's doing.
        Assert.True(widths.Count > 1);
    }
}
