using System.Reflection;

namespace Orvane;

public static partial class Systems
{
    /// <summary>
    /// Creates, sets up and registers a system of class <typeparamref name="T"/> at run time, ticked after all others.
    /// Returns null, changing nothing, when one already exists; errors are logged and give null.
    /// </summary>
    public static T? CreateSystem<T>() where T : System
    {
        try
        {
            if (Get<T>() is not null) return null;

            var type = typeof(T);
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (type.IsAbstract || constructor is null || constructor.Invoke(null) is not T instance)
            {
                throw new InvalidOperationException("Cannot create System of type " + typeof(T).Name + " - could not create instance!");
            }

            systems.Add(new SystemReference(typeof(T), instance));
            instance.Setup();
            instance.OnUnpaused();
            return instance;
        }
        catch (Exception e)
        {
            Logging.LogException(e);
            return null;
        }
    }

    /// <summary>Pauses, cleans up and unregisters the system of class <typeparamref name="T"/>; errors are logged.</summary>
    public static void DestroySystem<T>() where T : System
    {
        try
        {
            var wanted = typeof(T);
            for (var i = 0; i < systems.Count; i++)
            {
                if (systems[i].Type != wanted) continue;

                var system = systems[i].System;
                system.OnPaused();
                system.Cleanup();
                systems.RemoveAt(i);
                return;
            }
        }
        catch (Exception e)
        {
            Logging.LogException(e);
        }
    }
}
