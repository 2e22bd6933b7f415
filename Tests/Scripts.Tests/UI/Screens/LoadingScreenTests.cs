/*
 * Boots the real game to the title, starts a load into the first game mode and samples the loading
 * screen frame by frame. StartGameLoad sets the active mode and enters LoadingToBackendState; the
 * tests then read the shown progress, the percentage label and the anchors of the bar's fill.
 */
using System.Globalization;
using Engine.Objects;
using GameStates;
using Orvane.Language;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The loading screen of the load into a game, on a booted game.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly BootHost host = new();

    public LoadingScreenTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.Frames(30);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up afresh at each use, inactive objects included, because the screen is hidden before
    /// and after a load.
    /// </summary>
    private static LoadingScreen Screen => EngineObject.FindObjectOfType<LoadingScreen>(true)!;

    private static void StartGameLoad()
    {
        var inGame = BootHost.StateMachine.GetState<InGameState>();
        inGame.activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        BootHost.StateMachine.ChangeState<LoadingToBackendState>();
    }

    [Fact]
    public void ShowsWhileAGameLoadsWithABarThatOnlyGrowsAndRunsFullAsItGoes()
    {
        Assert.Equal(VisibilityState.NotVisible, Screen.Visibility);
        StartGameLoad();
        var last = 0f;
        var framesShown = 0;
        // Runs until the screen has appeared and gone again, for at most 120 frames. The
        // framesShown test keeps the loop alive before the screen first shows.
        for (var i = 0; i < 120 && (framesShown == 0 || Screen.Visibility != VisibilityState.NotVisible); i++)
        {
            BootHost.Frames(1);
            if (Screen.Visibility != VisibilityState.NotVisible)
            {
                framesShown++;
                Assert.True(Screen.ShownProgress >= last, "the bar ran backwards");
                last = Screen.ShownProgress;
                // The label rounds to a whole percent: progress of 0.426 reads 43%.
                var expected = ((int)MathF.Round(Screen.ShownProgress * 100f) / 100.0).ToString("P0", CultureInfo.GetCultureInfo("en-GB"));
                Assert.Equal(expected, Screen.percentLabel!.Text);
            }
        }

        Assert.IsType<InGameState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(VisibilityState.NotVisible, Screen.Visibility);
        Assert.True(framesShown > 5);
        Assert.True(last > 0.98f, "the bar ended at " + last);
        Assert.Equal(1f, Screen.barFill!.AnchorMax.Y);
    }

    [Theory]
    [InlineData(Language.EnglishGB, false)]
    [InlineData(Language.Arabic, true)]
    public void TheBarFillsFromTheReadingSide(Language language, bool fromRight)
    {
        // Set before the load starts, so that the screen is laid out for this language when it
        // shows.
        Localisation.SystemLanguageOverride = () => language;
        StartGameLoad();
        BootHost.Frames(4);

        var fill = Screen.barFill!;
        Assert.True(Screen.ShownProgress > 0f && Screen.ShownProgress < 1f);
        // At progress 0.25 the fill spans 0 to 0.25 when reading from the left, and 0.75 to 1 from
        // the right.
        Assert.Equal(fromRight ? 1f - Screen.ShownProgress : 0f, fill.AnchorMin.X, 4);
        Assert.Equal(fromRight ? 1f : Screen.ShownProgress, fill.AnchorMax.X, 4);
    }
}
