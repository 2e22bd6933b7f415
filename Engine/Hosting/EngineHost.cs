using System.Reflection;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Randomness;
using Engine.Routines;
using Engine.Scenes;
using Engine.Settings;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Owns the frame loop. <see cref="Start"/> runs the start-up hooks (earliest, before the first scene, the first scene, after it);
/// <see cref="Step"/> runs exactly one frame through the <see cref="LoopPhase"/> phases; <see cref="Quit"/> ends the loop.
/// </summary>
public static class EngineHost
{
    private static readonly List<(StartupStage Stage, Action Hook)> codeHooks = new();
    private static readonly List<Action> facilityResets = new();
    private static bool inFrame;
    private static bool quitRequested;

    static EngineHost()
    {
        FrameLoop.SetBuiltIn(LoopPhase.BehaviourUpdate, BehaviourRunner.RunUpdate);
        FrameLoop.SetBuiltIn(LoopPhase.Routines, RunRoutinesPhase);
        FrameLoop.SetBuiltIn(LoopPhase.LateUpdate, BehaviourRunner.RunLateUpdate);
        FrameLoop.SetBuiltIn(LoopPhase.DeferredDestroy, DestroyQueue.Run);
        FrameLoop.SetBuiltIn(LoopPhase.SceneWork, SceneManager.RunSceneWork);
        Rendering.FrameChanges.Install();
        Rendering.IdleRest.Install();
    }

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>True from <see cref="Quit"/> on.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>True once quitting has finished; <see cref="Step"/> then does nothing.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>True while <see cref="Step"/> runs a frame.</summary>
    public static bool IsInFrame => inFrame;

    /// <summary>Adds a start-up hook in code; it runs after the attribute-marked hooks of the same stage, in the order added.</summary>
    public static void AddStartupHook(StartupStage stage, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        codeHooks.Add((stage, hook));
    }

    /// <summary>
    /// Runs the <see cref="StartupStage.Earliest"/> hooks, the <see cref="StartupStage.BeforeFirstScene"/> hooks, builds <see cref="HostOptions.FirstScene"/>
    /// and runs the <see cref="StartupStage.AfterFirstScene"/> hooks. A failing hook is logged and the next one runs.
    /// </summary>
    public static void Start(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsStarted)
        {
            throw new InvalidOperationException("The engine host has already started.");
        }

        IsStarted = true;
        List<(StartupStage Stage, Action Hook)> hooks = FindHooks(options.Assemblies);
        Diagnostics.StartupTimeline.Mark("hooks_found");
        hooks.AddRange(codeHooks);
        // A hook may quit; nothing after that runs.
        RunHooks(hooks, StartupStage.Earliest);
        if (IsQuitting)
        {
            return;
        }

        RunHooks(hooks, StartupStage.BeforeFirstScene);
        if (!IsQuitting && !string.IsNullOrEmpty(options.FirstScene))
        {
            SceneManager.LoadNow(options.FirstScene, LoadSceneMode.Additive);
            Diagnostics.StartupTimeline.Mark("first_scene_loaded");
        }

        if (!IsQuitting)
        {
            RunHooks(hooks, StartupStage.AfterFirstScene);
        }
    }

    /// <summary>Runs exactly one frame of <paramref name="deltaTime"/> real seconds (not negative). Does nothing once the host has quit.</summary>
    public static void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame lasts a finite number of seconds, not below 0.");
        }

        if (HasQuit)
        {
            return;
        }

        if (inFrame)
        {
            throw new InvalidOperationException("Step cannot be called from inside a frame.");
        }

        inFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            FrameLoop.Run();
        }
        finally
        {
            inFrame = false;
        }

        if (quitRequested)
        {
            FinishQuit();
        }
    }

    /// <summary>
    /// Quits: <c>OnApplicationQuit</c> on every enabled behaviour, then <see cref="Application.Quitting"/>, then every object is destroyed
    /// and every inserted loop callback removed. Called inside a frame, this happens once the frame has finished. Later calls do nothing.
    /// </summary>
    public static void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        if (inFrame)
        {
            quitRequested = true;
            return;
        }

        FinishQuit();
    }

    /// <summary>Returns every engine facility to its state at process start (objects, scenes, loop insertions, time, random, settings, hooks, log sink, fonts and sprite sheets).</summary>
    public static void ResetForTests()
    {
        FrameLoop.RemoveAllInserted();
        SceneManager.ResetForTests();
        WindowServices.Current = null;
        BehaviourRunner.ResetForTests();
        RoutineScheduler.ResetForTests();
        InvokeScheduler.ResetForTests();
        DestroyQueue.ResetForTests();
        Lifecycle.ResetForTests();
        Time.ResetForTests();
        RandomGenerator.ResetForTests();
        StoredSettings.ResetForTests();
        Application.ResetForTests();
        FrameTiming.ResetForTests();
        EngineLog.ResetForTests();
        Text.FontLibrary.ResetForTests();
        Text.TextSpriteSheets.ResetForTests();
        codeHooks.Clear();
        IsStarted = false;
        IsQuitting = false;
        HasQuit = false;
        inFrame = false;
        quitRequested = false;
        for (int i = 0; i < facilityResets.Count; i++)
        {
            facilityResets[i]();
        }
    }

    /// <summary>
    /// Lets a facility (bundles, UI, input… or a layer above the engine with process-wide lists of objects) return to
    /// its start state in <see cref="ResetForTests"/>.
    /// </summary>
    public static void RegisterFacilityReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!facilityResets.Contains(reset))
        {
            facilityResets.Add(reset);
        }
    }

    private static void RunRoutinesPhase()
    {
        InvokeScheduler.Run();
        RoutineScheduler.Run();
    }

    private static void FinishQuit()
    {
        quitRequested = false;
        CallApplicationQuit();
        Application.RaiseQuitting();
        SceneManager.DestroyEverything();

        // Last, so that nothing inserted by the quitting listeners or the final OnDestroy calls stays behind.
        FrameLoop.RemoveAllInserted();
        HasQuit = true;
    }

    private static void CallApplicationQuit()
    {
        var behaviours = new List<Behaviour>();
        EngineObject.FindObjectsOfType(false, behaviours);
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i].IsActiveAndEnabled)
            {
                Lifecycle.Call(behaviours[i], LifecycleCall.OnApplicationQuit);
            }
        }
    }

    private static void RunHooks(List<(StartupStage Stage, Action Hook)> hooks, StartupStage stage)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            if (hooks[i].Stage != stage)
            {
                continue;
            }

            try
            {
                hooks[i].Hook();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, hooks[i].Hook.Method.DeclaringType?.Name);
            }
        }
    }

    private static List<(StartupStage Stage, Action Hook)> FindHooks(List<Assembly> assemblies)
    {
        var hooks = new List<(StartupStage Stage, Action Hook)>();
        for (int a = 0; a < assemblies.Count; a++)
        {
            Type[] types;
            try
            {
                types = assemblies[a].GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                EngineLog.Exception(e, assemblies[a].GetName().Name);
                types = Array.FindAll(e.Types, static t => t is not null)!;
            }

            // Declaration order: metadata tokens follow the source order within one assembly.
            Array.Sort(types, static (x, y) => x.MetadataToken.CompareTo(y.MetadataToken));
            for (int t = 0; t < types.Length; t++)
            {
                MethodInfo[] methods = types[t].GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                Array.Sort(methods, static (x, y) => x.MetadataToken.CompareTo(y.MetadataToken));
                for (int m = 0; m < methods.Length; m++)
                {
                    StartupHookAttribute? attribute = methods[m].GetCustomAttribute<StartupHookAttribute>();
                    if (attribute is null)
                    {
                        continue;
                    }

                    MethodInfo method = methods[m];
                    if (!method.IsStatic || method.GetParameters().Length != 0 || method.ContainsGenericParameters || method.ReturnType != typeof(void))
                    {
                        EngineLog.Error($"Start-up hook {types[t].Name}.{method.Name} must be static, return nothing and take no parameters; it is skipped.");
                        continue;
                    }

                    hooks.Add((attribute.Stage, method.CreateDelegate<Action>()));
                }
            }
        }

        return hooks;
    }
}
