using System.Reflection;
using Engine.Diagnostics;
using Engine.Scenes;
using GameStates;
using Orvane.Loading;
using Runtime.Tests.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI;

/// <summary>Every screen of every scene the game registers, in the game booted headless on its built content up to the title.</summary>
public sealed class GameScreensConformanceTests : IDisposable
{
    private readonly BootHost host = new();

    /// <summary>The scene names that <see cref="GameScenes.RegisterAll"/> gives a builder.</summary>
    public static TheoryData<string> GameSceneNames()
    {
        var names = new TheoryData<string>();
        GameScenes.RegisterAll();
        foreach (FieldInfo field in typeof(GameScenes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string name && SceneManager.HasBuilder(name))
            {
                names.Add(name);
            }
        }

        return names;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(GameSceneNames))]
    public void EveryScreenOfTheSceneShowsAndHidesWithoutErrorsOrAllocations(string sceneName)
    {
        host.Boot();
        host.RunUntil<TitleState>();
        Assert.DoesNotContain(host.Log, entry => entry.Level >= LogLevel.Error);
        OpenSceneBundles();
        GiveTheLeaderboardPageALeaderboard();

        ScreenConformance.Check(sceneName, host.Log);
    }

    // The leaderboard page leaves at once where the platform has no leaderboard for the mode, as on the desktop.
    private static void GiveTheLeaderboardPageALeaderboard()
    {
        Screens.TestLeaderboards.Install();
        var mode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        mode.LeaderboardId = new StoreIds { SamsungGalaxyStore = "board" };
        Orvane.Systems.Get<Orvane.GameStateSystem>()!.GetState<InGameState>().activeGameMode = mode;
    }

    // The in-game scenes load only while their bundles are open, which at the title they are not yet.
    private static void OpenSceneBundles()
    {
        LoadingSystem.AssetBundles bundles = Orvane.Systems.Get<LoadingSystem>()!.assetBundles!;
        foreach (FieldInfo field in typeof(GameScenes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.Name.EndsWith("Bundle", StringComparison.Ordinal) && field.GetRawConstantValue() is string bundle &&
                !bundles.LoadedAssetBundles.ContainsKey(bundle))
            {
                bundles.LoadAssetBundle(bundle);
            }
        }
    }
}
