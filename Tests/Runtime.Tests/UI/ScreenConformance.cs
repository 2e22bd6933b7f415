using System.Reflection;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Orvane;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI;

/// <summary>
/// What every screen of a scene must do: built headless, each screen is shown (by changing to a game state it lists,
/// or by forcing a script-controlled one) and hidden again, for 300 frames while shown, with nothing logged at error
/// level and no byte allocated per frame once shown.
/// </summary>
public static class ScreenConformance
{
    /// <summary>Frames a shown screen runs before counting, past first calls and tiered compilation.</summary>
    public const int WarmUpFrames = 300;

    /// <summary>Frames a shown screen runs while its allocations are counted.</summary>
    public const int MeasuredFrames = 300;

    private const float Step = 1f / 60f;
    private const int MaxFramesToShowOrHide = 240;

    /// <summary>
    /// Checks every screen of the scene <paramref name="sceneName"/> in a booted framework (with a game-state system),
    /// loading the scene additively unless it is loaded already; <paramref name="log"/> is the captured engine log.
    /// Returns the number of screens checked.
    /// </summary>
    public static int Check(string sceneName, IReadOnlyList<LogEntry> log)
    {
        var failures = new List<string>();
        Scene? scene = SceneManager.GetSceneByName(sceneName);
        if (scene == null || !scene.IsLoaded)
        {
            Assert.True(SceneManager.HasBuilder(sceneName), "no scene builder is registered as " + sceneName);
            int beforeLoad = log.Count;
            Assert.True(SceneManager.LoadScene(sceneName, LoadSceneMode.Additive), sceneName + " could not be loaded");
            EngineHost.Step(Step);
            scene = SceneManager.GetSceneByName(sceneName);
            Assert.True(scene != null && scene.IsLoaded, sceneName + " did not load");
            AddLoggedErrors(log, beforeLoad, sceneName + " (building): ", failures);
        }

        var screens = new List<Screen>();
        var all = new List<Screen>();
        EngineObject.FindObjectsOfType(true, all);
        foreach (Screen screen in all)
        {
            if (screen.GameObject.Scene == scene)
            {
                screens.Add(screen);
            }
        }

        GameStateSystem states = Systems.Get<GameStateSystem>() ?? throw new InvalidOperationException("The framework is not booted.");
        foreach (Screen screen in screens)
        {
            int logged = log.Count;
            string? failure = CheckScreen(screen, states);
            string name = sceneName + "/" + screen.GameObject.Name + " (" + screen.GetType().Name + "): ";
            AddLoggedErrors(log, logged, name, failures);
            if (failure != null)
            {
                failures.Add(name + failure);
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        return screens.Count;
    }

    private static void AddLoggedErrors(IReadOnlyList<LogEntry> log, int from, string prefix, List<string> failures)
    {
        for (int i = from; i < log.Count; i++)
        {
            if (log[i].Level >= LogLevel.Error)
            {
                failures.Add(prefix + "logged " + log[i].Level + ": " + log[i].Message + (log[i].Exception != null ? " " + log[i].Exception : ""));
            }
        }
    }

    private static string? CheckScreen(Screen screen, GameStateSystem states)
    {
        if (screen.visibilityCondition == VisibilityCondition.ScriptControlsVisibility)
        {
            // A script-controlled screen that names the states it fills itself from is shown in one of them.
            if (CreateListedState(screen) is { } listed)
            {
                states.ChangeState(listed);
            }

            screen.forcedVisibleForTests = true;
        }
        else
        {
            GameState? state = CreateListedState(screen);
            if (state == null)
            {
                return "lists no game state that can be made";
            }

            states.ChangeState(state);
        }

        if (!RunUntil(screen, VisibilityState.Visible))
        {
            return "did not become visible (it is " + screen.Visibility + ")";
        }

        for (int i = 0; i < WarmUpFrames; i++)
        {
            EngineHost.Step(Step);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            EngineHost.Step(Step);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (screen.Visibility != VisibilityState.Visible)
        {
            return "did not stay visible (it is " + screen.Visibility + ")";
        }

        if (allocated != 0)
        {
            return "allocated " + allocated + " bytes in " + MeasuredFrames + " frames while shown";
        }

        if (screen.visibilityCondition == VisibilityCondition.ScriptControlsVisibility)
        {
            screen.forcedVisibleForTests = false;
        }

        if (states.CurrentGameState is not ConformanceIdleState)
        {
            states.ChangeState(new ConformanceIdleState());
        }

        bool hidden = RunUntil(screen, VisibilityState.NotVisible);
        screen.forcedVisibleForTests = null;
        return hidden ? null : "did not hide (it is " + screen.Visibility + ")";
    }

    private static bool RunUntil(Screen screen, VisibilityState state)
    {
        for (int i = 0; i < MaxFramesToShowOrHide && screen.Visibility != state; i++)
        {
            EngineHost.Step(Step);
        }

        return screen.Visibility == state;
    }

    // The first listed class, or for an abstract one its first concrete subclass, made as the game-state system would.
    private static GameState? CreateListedState(Screen screen)
    {
        var listed = (List<Type>?)typeof(Screen).GetMethod("GetGameStatesToShowIn", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(screen, null);
        if (listed == null)
        {
            return null;
        }

        foreach (Type type in listed)
        {
            Type? concrete = type.IsAbstract ? FindConcreteSubclass(type) : type;
            if (concrete != null && typeof(GameState).IsAssignableFrom(concrete) && concrete.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) != null)
            {
                return (GameState)Activator.CreateInstance(concrete, nonPublic: true)!;
            }
        }

        return null;
    }

    private static Type? FindConcreteSubclass(Type type)
    {
        foreach (Type candidate in type.Assembly.GetTypes())
        {
            if (!candidate.IsAbstract && type.IsAssignableFrom(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>A state that no screen lists, to hide the screen under test.</summary>
    private sealed class ConformanceIdleState : GameState
    {
    }
}
