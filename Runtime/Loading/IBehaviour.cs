using System.Collections;
using Engine.Routines;

namespace Orvane.Loading;

/// <summary>The framework's view of a behaviour's own facilities: timed invokes and routines.</summary>
public interface IBehaviour
{
    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds.</summary>
    void Invoke(string methodName, float time);

    /// <summary>Calls the method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    void InvokeRepeating(string methodName, float time, float repeatRate);

    /// <summary>Whether an invoke of the method is pending.</summary>
    bool IsInvoking(string methodName);

    /// <summary>Whether any invoke is pending.</summary>
    bool IsInvoking();

    /// <summary>Starts the behaviour's routine method of that name.</summary>
    RoutineHandle? StartRoutine(string methodName);

    /// <summary>Starts a routine on the behaviour.</summary>
    RoutineHandle StartRoutine(IEnumerator routine);
}
