/*
 * Drives the real engine host from the title screen into a game and checks which bundles and
 * scenes the loading states ask for and open. The load tests set the active mode on the in-game
 * state, switch to the backend loading state and step frames until the expected state arrives. The
 * list tests call the loading states' static methods directly and compare exact order. All of them
 * need a boot first, because the systems and definitions they read belong to the running boot.
 */
using Engine.Scenes;
using GameStates;
using Orvane;
using Orvane.Loading;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>From the title into a game and the load tables of both loading states, on the real bundles.</summary>
public sealed class GameLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each case, so each case has its own host and data
    /// folder, which Dispose removes.
    /// </summary>
    private readonly BootHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use because a boot resets the systems, and a kept reference could belong
    /// to an earlier one.
    /// </summary>
    private static LoadingSystem Loading => Systems.Get<LoadingSystem>()!;

    private static InGameState InGame => BootHost.StateMachine.GetState<InGameState>();

    /// <summary>
    /// Anything that changes the content folder must run before this, since Boot hands that path to
    /// the engine when it starts.
    /// </summary>
    private void BootToTitle()
    {
        host.Boot();
        host.RunUntil<TitleState>();
    }

    /// <summary>
    /// Takes the first mode that has questions and overwrites its globe flag on the loaded
    /// definition itself, not on a copy. It therefore needs a booted game, and the change lasts
    /// until the definitions are reset at the next boot or on disposal.
    /// </summary>
    private static GameModeDefinition RealMode(bool usesGlobe)
    {
        var mode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions.First(m => m.NumOfQuestionsInASession > 0);
        mode.UsesGlobeMode = usesGlobe;
        return mode;
    }

    /// <summary>
    /// Names come in the scene manager's index order, so comparisons against this array check the
    /// order of the scenes as well as their presence.
    /// </summary>
    private static string[] OpenSceneNames()
    {
        var names = new string[SceneManager.SceneCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = SceneManager.GetSceneAt(i).Name;
        }
        return names;
    }

    [Fact]
    public void WithoutAModeTheGameLoadGoesToGameSelectAndLoadsNothing()
    {
        BootToTitle();
        // Copied to an array because the key collection is a live view and would show later loads
        // too.
        var open = Loading.assetBundles!.LoadedAssetBundles.Keys.ToArray();

        BootHost.StateMachine.ChangeState<LoadingToBackendState>();

        // No frame has been stepped yet, so the redirect to game select happens inside the
        // ChangeState call and progress is already at 100.
        Assert.IsType<GameSelectState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(100f, Loading.loadingProgress);
        BootHost.Frames(5);
        // Game select opens only the bundle of the music it plays.
        Assert.Equal(open.Append("talvik_music").Distinct(), Loading.assetBundles.LoadedAssetBundles.Keys);
        Assert.DoesNotContain(GameScenes.BackendUI, OpenSceneNames());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameLoadOpensTheGameScenesThenStartsTheQuiz(bool usesGlobe)
    {
        BootToTitle();
        // The mode has to be set before the switch, as the loading state goes to game select
        // without one.
        InGame.activeGameMode = RealMode(usesGlobe);

        BootHost.StateMachine.ChangeState<LoadingToBackendState>();
        Assert.False(BootHost.StateMachine.GetState<LoadingToBackendState>().IsFrontend);
        host.RunUntil<InGameState>();

        // Without the globe six scenes are open, one more than the five names GetScenesToLoad
        // returns, so the two lists cannot be compared directly.
        var expectedScenes = new List<string> { "Start", "Globals", "SharedUI", "FrontendUI", "DynamicObjects", "BackendUI" };
        if (usesGlobe)
        {
            expectedScenes.Add("Earth");
        }
        Assert.Equal(expectedScenes, OpenSceneNames());
        // The last scene of the list is the active one: Earth with the globe, BackendUI without
        // it.
        Assert.Equal(usesGlobe ? GameScenes.Earth : GameScenes.BackendUI, SceneManager.GetActiveScene()!.Name);
        var open = Loading.assetBundles!.LoadedAssetBundles.Keys;
        Assert.Contains(GameScenes.BackendUIBundle, open);
        Assert.Equal(usesGlobe, open.Contains(GameScenes.EarthBundle));
        Assert.NotEqual(InGameState.QuizState.NotSet, InGame.GetQuizState());
        Assert.Equal(1, BootHost.Record!.dailyGamesStarted);
    }

    [Fact]
    public void AFailedGameLoadShowsTheLoadingErrorAndOkReturnsToTheTitle()
    {
        // The title is still reached without this bundle, so the failure shows up in the game load
        // and not in the boot.
        host.UseContentWithout(GameScenes.BackendUIBundle);
        BootToTitle();
        InGame.activeGameMode = RealMode(false);

        BootHost.StateMachine.ChangeState<LoadingToBackendState>();
        var error = host.RunUntil<LoadingError_NotificationState>();
        // The quiz must not have started behind the error notice.
        Assert.Equal(InGameState.QuizState.NotSet, InGame.GetQuizState());

        error.OnOk();

        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        // OK also clears the chosen mode, so a later game load cannot pick up the one that failed.
        Assert.Null(InGame.activeGameMode);
    }

    [Fact]
    public void TheFrontendListAddsTheOpenBundlesAndTheDefinitionBundleOnlyWhenMissing()
    {
        BootToTitle();
        var open = Loading.assetBundles!.LoadedAssetBundles.Keys.ToList();
        Assert.Contains(AppDefinitionProvider.GetAppDefinitionBundleName(), open);

        var bundles = LoadingToFrontendState.GetBundlesToLoad(Loading);

        // Three fixed names come first, then the open bundles in their own order. The definition
        // bundle is already among the open ones, so it is not added again.
        Assert.Equal(new[] { GameScenes.GlobalsBundle, GameScenes.SharedUIBundle, GameScenes.FrontendUIBundle }.Concat(open), bundles);
        Assert.Equal(1, bundles.Count(b => b == AppDefinitionProvider.GetAppDefinitionBundleName()));

        Loading.assetBundles.DoAssetBundleUnloading(new[] { "shared_fonts_latin" }, new LoadingSystem.LoadingOperationProgress(0f, 0f));
        bundles = LoadingToFrontendState.GetBundlesToLoad(Loading);
        // After the unload the list must be built again, and the definition bundle's name now
        // stands at its end.
        Assert.Equal(AppDefinitionProvider.GetAppDefinitionBundleName(), bundles[^1]);
        Assert.Equal(new[] { "Start", "Globals", "SharedUI", "FrontendUI" }, LoadingToFrontendState.GetScenesToLoad());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGameListPutsTheGlobeLastInBothLists(bool usesGlobe)
    {
        BootToTitle();
        var mode = RealMode(usesGlobe);
        var open = Loading.assetBundles!.LoadedAssetBundles.Keys.ToList();

        // The mode is passed in, so these lists depend on the argument and the open bundles, not
        // on the active mode of the in-game state.
        var bundles = LoadingToBackendState.GetBundlesToLoad(Loading, mode);
        var scenes = LoadingToBackendState.GetScenesToLoad(mode);

        var expected = new List<string> { GameScenes.GlobalsBundle, GameScenes.SharedUIBundle, GameScenes.FrontendUIBundle, GameScenes.BackendUIBundle };
        expected.AddRange(open);
        if (usesGlobe)
        {
            expected.Add(GameScenes.EarthBundle);
        }
        Assert.Equal(expected, bundles);
        // Names already open are appended as they are, so the globals bundle is asked for twice.
        Assert.Equal(2, bundles.Count(b => b == GameScenes.GlobalsBundle));
        // The globe adds one name at the end: five scenes ending in BackendUI become six ending in
        // Earth.
        Assert.Equal(usesGlobe ? "Earth" : "BackendUI", scenes[^1]);
        Assert.Equal(usesGlobe ? 6 : 5, scenes.Length);
    }
}
