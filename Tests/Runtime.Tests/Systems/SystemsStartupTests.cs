/*
 * Tests the two start-up hooks and how systems are discovered. OnStart finds and sorts the
 * systems, then runs their Setup and OnUnpaused; OnPreSceneLoad must follow it, and creates the
 * host object and runs SetupSceneObjects. The tests call the hooks themselves or through
 * EngineHost.Start, not through Boot, because Boot clears the calls they want to compare. Errors
 * in OnStart are logged and the setup still counts as done, while errors in OnPreSceneLoad reach
 * the caller and leave its flag unset.
 */
using Engine.Hosting;
using Orvane;
using Xunit;

namespace Runtime.Tests.SystemRegistry;

public sealed class SystemsStartupTests : RegistryTestBase
{
    [Fact]
    public void BootSortsByPriorityLargestFirstKeepingDiscoveryOrderForTies()
    {
        // PlainSystem and OnceSystem tie in priority. PlainSystem stands first in the table and
        // must stay ahead, so the sort has to be stable.
        Systems.SetRegistrationTable(typeof(PlainSystem), typeof(LowSystem), typeof(OnceSystem), typeof(HighSystem), typeof(TopSystem));
        Systems.OnStart();

        Assert.Equal(new[] { typeof(TopSystem), typeof(HighSystem), typeof(PlainSystem), typeof(OnceSystem), typeof(LowSystem) },
            Systems.All.Select(s => s.Type));
    }

    [Fact]
    public void BootRunsEverySetupThenEveryOnUnpausedThenEverySetupSceneObjects()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem), typeof(HighSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();

        // Each pass covers the whole list before the next begins, so a system's OnUnpaused can
        // count on the Setup of the others having run. HighSystem leads although the table names
        // it second, because the passes use the sorted list.
        Assert.Equal(new[]
        {
            "HighSystem.Setup", "PlainSystem.Setup",
            "HighSystem.OnUnpaused", "PlainSystem.OnUnpaused",
            "HighSystem.SetupSceneObjects", "PlainSystem.SetupSceneObjects",
        }, CallLog.Calls);
        Assert.All(Systems.All, s => Assert.False(s.System.IsPaused));
    }

    [Fact]
    public void DiscoverySkipsAbstractClassesAndDiscardsSystemsNotCreatedOnBoot()
    {
        // The string type is there to show that a type which is no system is passed over without
        // an error.
        Systems.SetRegistrationTable(typeof(AbstractSystem), typeof(OptionalSystem), typeof(PlainSystem), typeof(string));
        Systems.OnStart();

        Assert.Equal(new[] { typeof(PlainSystem) }, Systems.All.Select(s => s.Type));
        Assert.Equal(1, CallLog.ConstructorRuns);
        Assert.DoesNotContain(CallLog.Calls, c => c.StartsWith("OptionalSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void ReflectionFindsListedSystemsFirstThenTheUnlistedByFullNameWithAWarning()
    {
        Systems.SetLibraries(typeof(SystemsStartupTests).Assembly);

        Systems.OnStart();

        // Discovery stops at the fixture without a parameterless constructor, before sorting, so the list shows discovery order.
        var found = Systems.All.Select(s => s.Type).ToList();
        // By name LowSystem would come before PlainSystem, so this order can only come from the
        // assembly's SystemDiscoveryOrder attribute.
        Assert.Equal(new[] { typeof(PlainSystem), typeof(LowSystem) }, found.Take(2));
        var unlisted = found.Skip(2).Select(t => t.FullName).ToList();
        // HighSystem sorts ahead of NoDefaultConstructorSystem, at which discovery stops, so it is
        // sure to have been found by then.
        Assert.Contains(typeof(HighSystem).FullName, unlisted);
        // The comparison is ordinal, which keeps the discovery order the same under any culture of
        // the machine.
        Assert.Equal(unlisted.OrderBy(n => n, StringComparer.Ordinal), unlisted);
        Assert.DoesNotContain(typeof(AbstractSystem), found);
        Assert.Contains(Reset.Log, e => e.Level == Engine.Diagnostics.LogLevel.Warning
            && e.Message.Contains("System " + typeof(HighSystem).FullName + " is not listed in the discovery order of Runtime.Tests", StringComparison.Ordinal));
    }

    [Fact]
    public void ClassNamedTwiceGetsOneSystem()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem), typeof(PlainSystem));
        // The duplicates come in two ways, a type twice in the table and a library twice in the
        // list. Neither may lead to a second instance or a second Setup.
        Systems.SetLibraries(typeof(Systems).Assembly, typeof(Systems).Assembly);
        Systems.OnStart();

        Assert.Single(Systems.All);
        Assert.Equal(new[] { "PlainSystem.Setup", "PlainSystem.OnUnpaused" }, CallLog.Calls);
    }

    [Fact]
    public void ErrorInOneSetupSkipsLaterSetupsAndEveryOnUnpausedButTheSceneHookStillRuns()
    {
        Systems.SetRegistrationTable(typeof(HighSystem), typeof(PlainSystem), typeof(LowSystem));
        CallLog.FailAt = "PlainSystem.Setup";

        Systems.OnStart();

        // The pass ends at PlainSystem, so LowSystem gets no Setup, and HighSystem no OnUnpaused
        // although its own Setup succeeded.
        Assert.Equal(new[] { "HighSystem.Setup", "PlainSystem.Setup" }, CallLog.Calls);
        Assert.True(Systems.IsInitialSetupDone);
        Assert.Equal("failed in PlainSystem.Setup", Assert.Single(Reset.LoggedExceptions).Message);

        CallLog.Calls.Clear();
        Systems.OnPreSceneLoad();
        EngineHost.Step(Step);

        // A failed setup removes nobody from the list. LowSystem gets its scene setup and ticks
        // without ever having had Setup, so these methods cannot rely on Setup having run after an
        // error.
        Assert.Equal(new[]
        {
            "HighSystem.SetupSceneObjects", "PlainSystem.SetupSceneObjects", "LowSystem.SetupSceneObjects",
            "HighSystem.OnTick", "PlainSystem.OnTick", "LowSystem.OnTick",
        }, CallLog.Calls);
    }

    [Fact]
    public void DiscoveryErrorEndsTheSetupButStillMarksItDone()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem), typeof(NoDefaultConstructorSystem), typeof(LowSystem));

        Systems.OnStart();

        // PlainSystem was added before the error and stays, while LowSystem comes after it and is
        // not reached. Discovery finishes before the first Setup, which is why the log is empty
        // even for PlainSystem.
        Assert.Equal(new[] { typeof(PlainSystem) }, Systems.All.Select(s => s.Type));
        Assert.Empty(CallLog.Calls);
        Assert.Single(Reset.LoggedExceptions);
        Assert.True(Systems.IsInitialSetupDone);
    }

    [Fact]
    public void ErrorInSetupSceneObjectsLeavesTheHookAndLaterSystemsWithoutIt()
    {
        Systems.SetRegistrationTable(typeof(HighSystem), typeof(PlainSystem), typeof(LowSystem));
        Systems.OnStart();
        CallLog.Calls.Clear();
        CallLog.FailAt = "PlainSystem.SetupSceneObjects";

        // OnPreSceneLoad does not catch the error as OnStart does, so the test has to expect it
        // here.
        var error = Assert.Throws<InvalidOperationException>(Systems.OnPreSceneLoad);

        Assert.Equal("failed in PlainSystem.SetupSceneObjects", error.Message);
        Assert.Equal(new[] { "HighSystem", "PlainSystem" }, CallLog.CallsOf("SetupSceneObjects"));
        Assert.False(Systems.IsPreSceneLoadSetupDone);
    }

    [Fact]
    public void CreatingASystemDuringTheSetupPassEndsThePassWithAnError()
    {
        // SetupMeddlingSystem creates LateSystem from within its own Setup, which changes the list
        // while the pass is going through it. The error comes only when the pass moves on, so the
        // creation itself runs to its end first.
        Systems.SetRegistrationTable(typeof(SetupMeddlingSystem), typeof(LowSystem));

        Systems.OnStart();

        // The created system is set up once by CreateSystem itself; LowSystem gets no Setup and nobody the OnUnpaused pass.
        Assert.Equal(new[] { "SetupMeddlingSystem.Setup", "LateSystem.Setup", "LateSystem.OnUnpaused" }, CallLog.Calls);
        Assert.IsType<InvalidOperationException>(Assert.Single(Reset.LoggedExceptions));
        Assert.True(Systems.IsInitialSetupDone);
    }

    [Fact]
    public void DestroyingASystemDuringTheSceneSetupPassLeavesTheHookWithAnError()
    {
        Systems.SetRegistrationTable(typeof(SceneSetupMeddlingSystem), typeof(PlainSystem), typeof(LowSystem));
        Systems.OnStart();
        CallLog.Calls.Clear();

        Assert.Throws<InvalidOperationException>(Systems.OnPreSceneLoad);

        // LowSystem is destroyed from within the first system's call. PlainSystem is still
        // registered but gets no SetupSceneObjects, because the pass fails on its way to the next
        // entry.
        Assert.Equal(new[] { "SceneSetupMeddlingSystem.SetupSceneObjects", "LowSystem.OnPaused", "LowSystem.Cleanup" }, CallLog.Calls);
        Assert.False(Systems.IsPreSceneLoadSetupDone);
    }

    [Fact]
    public void SecondCallsOfTheStartupHooksDoNothing()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem));
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        var host = Systems.SystemsHandler;
        CallLog.Calls.Clear();

        Systems.OnStart();
        Systems.OnPreSceneLoad();
        // A repeated hook that added the tick again would show here as a second OnTick in the same
        // frame.
        EngineHost.Step(Step);

        Assert.Single(Systems.All);
        Assert.Same(host, Systems.SystemsHandler);
        Assert.Equal(new[] { "PlainSystem.OnTick" }, CallLog.Calls);
    }

    [Fact]
    public void BeforeFirstSceneCreatesThePersistentHostObjectNamedSystems()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem));
        Systems.OnStart();
        // OnStart alone makes no host object, so code that needs SystemsHandler has to wait for
        // OnPreSceneLoad.
        Assert.Null(Systems.SystemsHandler);

        Systems.OnPreSceneLoad();

        var handler = Assert.IsType<Systems.Handler>(Systems.SystemsHandler);
        Assert.Equal("Systems", handler.GameObject.Name);
        Assert.Equal("DontDestroyOnLoad", handler.GameObject.Scene?.Name);
        Assert.True(Systems.IsPreSceneLoadSetupDone);
    }

    [Fact]
    public void EngineStartRunsTheRegistryHooksFoundInTheFrameworkLibrary()
    {
        Systems.SetRegistrationTable(typeof(PlainSystem));
        var options = new HostOptions();
        // Start finds the hooks in the assemblies listed here. Without this entry nothing would
        // run them, since the test does not call them itself.
        options.Assemblies.Add(typeof(Systems).Assembly);

        EngineHost.Start(options);

        Assert.True(Systems.IsInitialSetupDone);
        Assert.True(Systems.IsPreSceneLoadSetupDone);
        Assert.Equal(new[] { "PlainSystem.Setup", "PlainSystem.OnUnpaused", "PlainSystem.SetupSceneObjects" }, CallLog.Calls);
    }

    [Fact]
    public void GetFindsOnlyTheExactClass()
    {
        Systems.SetRegistrationTable(typeof(DerivedSystem));
        Systems.OnStart();

        Assert.NotNull(Systems.Get<DerivedSystem>());
        // The lookup compares the class itself, so asking for a base class gives null rather than
        // the derived system.
        Assert.Null(Systems.Get<BaseOfDerivedSystem>());
        Assert.Null(Systems.Get<PlainSystem>());
    }
}
