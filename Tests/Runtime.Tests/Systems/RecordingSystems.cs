/*
 * Provides systems that log the calls of their hooks, for testing how the registry creates,
 * orders, ticks and destroys systems. The hooks report to CallLog, which is static and shared, so
 * it needs Reset between tests. RecordingSystem ticks once and TickingSystem every frame; the
 * classes built on them vary priority, creation and construction, or change the registry while it
 * is at work.
 */
using Orvane;

namespace Runtime.Tests.SystemRegistry;

/// <summary>What the recording systems were called with, in order ("Class.Hook").</summary>
internal static class CallLog
{
    public static readonly List<string> Calls = new();

    /// <summary>"Class.Hook" that throws when called; null for none.</summary>
    public static string? FailAt;

    public static int ConstructorRuns;

    public static void Reset()
    {
        Calls.Clear();
        FailAt = null;
        ConstructorRuns = 0;
    }

    /// <summary>
    /// Logs before throwing, so a call chosen by FailAt still appears in Calls. The name is that of
    /// the concrete class, for example "LowSystem.OnTick".
    /// </summary>
    public static void Record(object system, string hook)
    {
        var call = system.GetType().Name + "." + hook;
        Calls.Add(call);
        if (call == FailAt) throw new InvalidOperationException("failed in " + call);
    }

    /// <summary>
    /// Gives class names in call order: for "OnTick", "LowSystem.OnTick" yields "LowSystem". The
    /// added dot makes the whole hook name match.
    /// </summary>
    public static List<string> CallsOf(string hook) =>
        Calls.Where(c => c.EndsWith("." + hook, StringComparison.Ordinal)).Select(c => c[..c.IndexOf('.')]).ToList();
}

/// <summary>Records every hook; ticks once, like a system that does not override OnTick.</summary>
internal abstract class RecordingSystem : Systems.System
{
    public void SetTicking(bool on) => shouldTick = on;

    public override void Setup() => CallLog.Record(this, nameof(Setup));

    public override void SetupSceneObjects() => CallLog.Record(this, nameof(SetupSceneObjects));

    public override void Cleanup() => CallLog.Record(this, nameof(Cleanup));

    public override void OnPaused() => CallLog.Record(this, nameof(OnPaused));

    public override void OnUnpaused() => CallLog.Record(this, nameof(OnUnpaused));

    public override void OnTick()
    {
        CallLog.Record(this, nameof(OnTick));
        // The base tick is what ends the ticking; a failure thrown by Record skips it.
        base.OnTick();
    }
}

/// <summary>Records every hook and ticks every frame.</summary>
internal abstract class TickingSystem : RecordingSystem
{
    public override void OnTick() => CallLog.Record(this, nameof(OnTick));
}

internal sealed class LowSystem : TickingSystem
{
    public override int Priority => -5;
}

internal sealed class PlainSystem : TickingSystem
{
}

internal sealed class HighSystem : TickingSystem
{
    public override int Priority => 100;
}

internal sealed class OnceSystem : RecordingSystem
{
}

internal sealed class TopSystem : TickingSystem
{
    /// <summary>
    /// The largest priority against LowSystem's -5 would expose a comparison by subtraction: the
    /// difference overflows and turns negative.
    /// </summary>
    public override int Priority => int.MaxValue;
}

internal sealed class LateSystem : TickingSystem
{
    public override int Priority => 1000;
}

internal sealed class OptionalSystem : RecordingSystem
{
    /// <summary>
    /// The count shows whether the system was built at all, even if no hook ran.
    /// </summary>
    public OptionalSystem() => CallLog.ConstructorRuns++;

    public override bool AutomaticallyCreateOnBoot => false;
}

internal class BaseOfDerivedSystem : TickingSystem
{
}

internal sealed class DerivedSystem : BaseOfDerivedSystem
{
}

internal abstract class AbstractSystem : RecordingSystem
{
}

internal sealed class NoDefaultConstructorSystem : RecordingSystem
{
    public NoDefaultConstructorSystem(int value) => _ = value;
}

/// <summary>Creates another system from inside its tick.</summary>
internal sealed class MeddlingSystem : TickingSystem
{
    public override void OnTick()
    {
        base.OnTick();
        // LateSystem's priority of 1000 sorts it ahead of this system, so the order changes while
        // ticks are running. Each later tick asks for it again.
        Orvane.Systems.CreateSystem<LateSystem>();
    }
}

/// <summary>Creates another system from inside its set-up.</summary>
internal sealed class SetupMeddlingSystem : RecordingSystem
{
    public override void Setup()
    {
        base.Setup();
        Orvane.Systems.CreateSystem<LateSystem>();
    }
}

/// <summary>Destroys another system from inside its scene set-up.</summary>
internal sealed class SceneSetupMeddlingSystem : RecordingSystem
{
    public override void SetupSceneObjects()
    {
        base.SetupSceneObjects();
        // LowSystem's priority of -5 places it behind this system, so it is destroyed while
        // systems ahead of it are still being set up.
        Orvane.Systems.DestroySystem<LowSystem>();
    }
}
