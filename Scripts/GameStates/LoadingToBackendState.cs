using Orvane;
using Orvane.Loading;

namespace GameStates;

/// <summary>Loads the bundles and scenes of a game (and the globe for globe modes), then starts the quiz.</summary>
public class LoadingToBackendState : QuizGameState
{
    private readonly Action onLoaded;
    private readonly Action<string> onFailed;

    public LoadingToBackendState()
    {
        onLoaded = OnLoaded;
        onFailed = _ => LoadingError_NotificationState.Show(GameStateSystem);
    }

    /// <inheritdoc/>
    public override bool IsFrontend => false;

    /// <summary>The bundles of a game, the ones already open and, for a globe mode, the globe's.</summary>
    public static string[] GetBundlesToLoad(LoadingSystem loading, GameModeDefinition mode)
    {
        var bundles = new List<string> { GameScenes.GlobalsBundle, GameScenes.SharedUIBundle, GameScenes.FrontendUIBundle, GameScenes.BackendUIBundle };
        AddOpenBundles(loading, bundles);
        if (mode.UsesGlobeMode)
        {
            bundles.Add(GameScenes.EarthBundle);
        }
        return bundles.ToArray();
    }

    /// <summary>The scenes of a game, the in-game screens (or the globe) last.</summary>
    public static string[] GetScenesToLoad(GameModeDefinition mode) => mode.UsesGlobeMode
        ? new[] { GameScenes.Start, GameScenes.Globals, GameScenes.SharedUI, GameScenes.FrontendUI, GameScenes.BackendUI, GameScenes.Earth }
        : new[] { GameScenes.Start, GameScenes.Globals, GameScenes.SharedUI, GameScenes.FrontendUI, GameScenes.BackendUI };

    // Bundles opened on demand (fonts, pictures) stay; their names are appended as they are, so one may occur twice.
    internal static void AddOpenBundles(LoadingSystem loading, List<string> bundles)
    {
        var open = loading.assetBundles?.LoadedAssetBundles;
        if (open == null)
        {
            return;
        }
        foreach (var name in open.Keys)
        {
            bundles.Add(name);
        }
    }

    /// <summary>Without a chosen mode goes back to game select; otherwise loads the game.</summary>
    public override void OnStateEnabled()
    {
        var mode = GameStateSystem.GetState<InGameState>().activeGameMode;
        if (mode == null)
        {
            GameStateSystem.ChangeState<GameSelectState>();
            return;
        }

        var loading = Systems.Get<LoadingSystem>();
        if (loading == null)
        {
            onFailed("There is no loading system.");
            return;
        }
        loading.scenes?.CleanupDynamicObjectsScene();
        loading.StartNewLoadOperationAsync(new LoadingSystem.LoadingParameters(GetBundlesToLoad(loading, mode), GetScenesToLoad(mode)), onLoaded, onFailed);
    }

    private void OnLoaded()
    {
        var inGame = GameStateSystem.GetState<InGameState>();
        if (inGame.activeGameMode == null)
        {
            GameStateSystem.ChangeState<GameSelectState>();
            return;
        }
        inGame.StartNewQuiz();
        GameStateSystem.ChangeState(inGame);
    }
}
