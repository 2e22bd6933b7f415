/*
 * Supplies start-up hooks whose effects a test can observe through static state. The well-formed
 * hooks append their names to a shared journal, and the misshapen ones raise a counter if they are
 * ever run.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Attribute-marked start-up hooks found by <see cref="EngineHost.Start"/> in this assembly.</summary>
public static class HookFixtures
{
    /// <summary>
    /// While this is null the hooks record nothing, so a test must assign a list before starting
    /// the host.
    /// </summary>
    public static List<string>? Journal { get; set; }

    [StartupHook(StartupStage.AfterFirstScene)]
    public static void After() => Journal?.Add("attr.After");

    [StartupHook(StartupStage.Earliest)]
    public static void EarliestOne() => Journal?.Add("attr.Earliest1");

    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void Before() => Journal?.Add("attr.Before");

    [StartupHook(StartupStage.Earliest)]
    public static void EarliestTwo()
    {
        // The name is recorded before the throw, so a failing hook still shows that it ran. Only a
        // journal already holding "throw" triggers the failure.
        Journal?.Add("attr.Earliest2");
        if (Journal is not null && Journal.Contains("throw"))
        {
            throw new InvalidOperationException("hook failed");
        }
    }
}

/// <summary>Hooks with the wrong shape, reported and skipped.</summary>
public sealed class MisshapenHooks
{
    /// <summary>
    /// Stays unchanged as long as the hooks below are skipped.
    /// </summary>
    public static int Calls { get; set; }

    [StartupHook(StartupStage.Earliest)]
    public static void TakesAParameter(int value) => Calls += value;

    [StartupHook(StartupStage.Earliest)]
    public static int ReturnsAValue() => ++Calls;

    [StartupHook(StartupStage.Earliest)]
    public void OnAnInstance() => Calls++;
}
