using System.Collections;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Objects;

public abstract partial class Behaviour
{
    private List<RoutineHandle>? routines;

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it once per frame in <see cref="Hosting.LoopPhase.Routines"/>.
    /// On an inactive object the routine does not start: the handle ends failed and an error is logged.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, routine);
        if (!IsAlive || !GameObject.ActiveInHierarchy || GameObject.Dying)
        {
            var error = new InvalidOperationException($"A routine cannot start on \"{Name}\": the object is inactive or destroyed.");
            EngineLog.Error(error.Message, this);
            handle.FailToStart(error);
            return handle;
        }

        (routines ??= new List<RoutineHandle>()).Add(handle);
        RoutineScheduler.Add(handle);
        handle.Advance();
        return handle;
    }

    /// <summary>Starts this behaviour's parameterless method <paramref name="methodName"/> that returns an <see cref="IEnumerator"/>; an unknown name is logged and gives null.</summary>
    public RoutineHandle? StartRoutine(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        MethodInfo? method = FindParameterless(GetType(), methodName, typeof(IEnumerator));
        if (method is null)
        {
            EngineLog.Error($"{GetType().Name} has no parameterless routine method named \"{methodName}\".", this);
            return null;
        }

        return StartRoutine((IEnumerator)method.Invoke(this, null)!);
    }

    /// <summary>Stops the routine; nothing when it has already ended.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && ReferenceEquals(handle.Owner, this))
        {
            handle.Stop();
        }
    }

    /// <summary>Stops the routine started with this enumerator.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is null || routines is null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && ReferenceEquals(routines[i].Routine, routine))
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        // Stopping removes each handle from the list, so take them from the end.
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    internal void ForgetRoutine(RoutineHandle handle) => routines?.Remove(handle);
}
