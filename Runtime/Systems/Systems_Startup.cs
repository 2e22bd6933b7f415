using System.Reflection;
using Engine.Hosting;
using Engine.Objects;

namespace Orvane;

public static partial class Systems
{
    /// <summary>Early start-up, before any scene exists: discovers, creates, sorts and sets up every system.</summary>
    [StartupHook(StartupStage.Earliest)]
    public static void OnStart()
    {
        if (isInitialSetupDone) return;

        Application.Quitting += cleanupCallback;
        try
        {
            DiscoverSystems();
            SortByPriority();
            // foreach, not an index: a system created or destroyed from a hook must end the pass with an error
            // rather than be set up twice or skipped.
            foreach (var entry in systems) entry.System.Setup();
            foreach (var entry in systems) entry.System.OnUnpaused();
        }
        catch (Exception e)
        {
            Logging.LogException(e);
        }

        isInitialSetupDone = true;
    }

    /// <summary>Just before the first scene loads: creates the host object, inserts the tick and sets up scene objects.</summary>
    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void OnPreSceneLoad()
    {
        if (isPreSceneLoadSetupDone) return;

        var hostObject = new GameObject("Systems");
        handler = hostObject.AddComponent<Handler>();
        EngineObject.DontDestroyOnLoad(hostObject);

        FrameLoop.InsertBefore(LoopPhase.BehaviourUpdate, typeof(Systems), tickCallback);

        // Not guarded: an error here belongs to the engine hook that called us.
        foreach (var entry in systems) entry.System.SetupSceneObjects();

        isPreSceneLoadSetupDone = true;
    }

    private static void DiscoverSystems()
    {
        if (registrationTable is not null)
        {
            for (var i = 0; i < registrationTable.Length; i++) TryRegister(registrationTable[i]);
            return;
        }

        for (var i = 0; i < libraries.Length; i++)
        {
            var classes = SystemClassesInDeclarationOrder(libraries[i]);
            for (var j = 0; j < classes.Count; j++) TryRegister(classes[j]);
        }
    }

    private static List<Type> SystemClassesInDeclarationOrder(Assembly library)
    {
        var declared = library.GetCustomAttribute<SystemDiscoveryOrderAttribute>()?.Systems ?? Array.Empty<Type>();
        var found = new List<Type>();
        foreach (var type in library.GetTypes())
        {
            if (IsConcreteSystemClass(type)) found.Add(type);
        }

        var ordered = new List<Type>(found.Count);
        for (var i = 0; i < declared.Count; i++)
        {
            if (found.Remove(declared[i])) ordered.Add(declared[i]);
        }

        if (found.Count > 0)
        {
            found.Sort((x, y) => string.CompareOrdinal(x.FullName, y.FullName));
            for (var i = 0; i < found.Count; i++)
            {
                Logging.LogWarning(LoggingCategories.OrvaneSystems, "System " + found[i].FullName
                    + " is not listed in the discovery order of " + library.GetName().Name + "; it is discovered after the listed ones.");
            }

            ordered.AddRange(found);
        }

        return ordered;
    }

    private static bool IsConcreteSystemClass(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(System).IsAssignableFrom(type);

    private static void TryRegister(Type type)
    {
        if (!IsConcreteSystemClass(type)) return;

        // One entry per class, even when a library or a table names a class twice.
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Type == type) return;
        }

        if (Activator.CreateInstance(type, nonPublic: true) is System instance && instance.AutomaticallyCreateOnBoot)
        {
            systems.Add(new SystemReference(type, instance));
        }
    }

    // Largest priority first; a stable sort so that equal priorities keep their discovery order.
    private static void SortByPriority()
    {
        for (var i = 1; i < systems.Count; i++)
        {
            var entry = systems[i];
            var j = i - 1;
            while (j >= 0 && entry.System.Priority.CompareTo(systems[j].System.Priority) > 0)
            {
                systems[j + 1] = systems[j];
                j--;
            }

            systems[j + 1] = entry;
        }
    }
}
