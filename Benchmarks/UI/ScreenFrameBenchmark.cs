/*
 * Measures one EngineHost.Step with the systems running and twelve screens on a canvas. Setup
 * starts the systems, adds a player with a keyboard, builds the screens, enters ShownState and
 * steps until things settle; Frame then repeats the step. The two nested states serve only to
 * decide which screens show.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Orvane;
using Orvane.UI;

namespace Benchmarks.UI;

/// <summary>
/// One headless frame of the fifteen systems and twelve screens of eight buttons each, with the local player's event
/// system on the keyboard: four screens shown in the current game state, eight hidden.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmark
{
    private string dataFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        dataFolder = Path.Combine(Path.GetTempPath(), "talvik-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = dataFolder;
        Systems.SetLibraries(typeof(AchievementsSystem).Assembly, typeof(Systems).Assembly);
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        Orvane.Language.Localisation.IsEnabled = false;
        // Has to follow OnStart and OnPreSceneLoad, since the player system is fetched from the
        // running systems.
        Systems.Get<Orvane.Players.PlayerSystem>()!.AddNewPlayer().input.SetInputDevice(InputManager.AddDevice(new Keyboard()));

        SceneManager.CreateScene("Screens");
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        for (int s = 0; s < 12; s++)
        {
            var gameObject = new GameObject("Screen" + s, typeof(RectTransform));
            // Kept inactive while it is put together, so that the screen has its priority and
            // states by the time it is activated below.
            gameObject.SetActive(false);
            gameObject.Transform.SetParent(root.Transform);
            ((RectTransform)gameObject.Transform).StretchToParent();
            gameObject.AddComponent<CanvasGroup>();
            gameObject.AddComponent<GraphicRaycaster>();
            BenchScreen screen = gameObject.AddComponent<BenchScreen>();
            screen.priority = s;
            // States are matched by full type name, so screens 0 to 3 name ShownState and 4 to 11
            // name HiddenState.
            screen.gameStatesToShowIn.Add(s < 4 ? typeof(ShownState).FullName! : typeof(HiddenState).FullName!);
            for (int b = 0; b < 8; b++)
            {
                var button = new GameObject("Button" + b, typeof(RectTransform));
                button.Transform.SetParent(gameObject.Transform);
                var rect = (RectTransform)button.Transform;
                // Three columns 200 apart and rows 150 apart: b = 7 lands at x = 0, y = 100.
                rect.AnchoredPosition = new Vector2(-200 + (b % 3) * 200, 400 - (b / 3) * 150);
                rect.SizeDelta = new Vector2(160, 100);
                button.AddComponent<Image>();
                screen.firstSelectedButton ??= button.AddComponent<Button>();
            }

            gameObject.SetActive(true);
        }

        Systems.Get<GameStateSystem>()!.ChangeState<ShownState>();
        // Two simulated seconds, so that the state change and the screens' first showing are over
        // before measuring.
        for (int i = 0; i < 120; i++) EngineHost.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Quits first, so that the systems shut down while their data folder still exists.
        EngineHost.Quit();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public void Frame() => EngineHost.Step(1f / 60f);

    public sealed class ShownState : GameState
    {
    }

    public sealed class HiddenState : GameState
    {
    }

    private sealed class BenchScreen : Screen
    {
    }
}
