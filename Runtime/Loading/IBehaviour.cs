using System.Collections;
using Engine.Routines;

namespace Orvane.Loading;

/// <summary>The framework's view of a behaviour's own facilities: invokes by name and routines.</summary>
public interface IBehaviour
{
    /// <summary>Calls the named method once after <paramref name="time"/> game seconds.</summary>
    void Invoke(string methodName, float time);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    void InvokeRepeating(string methodName, float time, float repeatRate);

    /// <summary>Whether a call of the named method is pending.</summary>
    bool IsInvoking(string methodName);

    /// <summary>Whether any call is pending.</summary>
    bool IsInvoking();

    /// <summary>Starts the routine returned by the named method.</summary>
    RoutineHandle? StartRoutine(string methodName);

    /// <summary>Starts a routine.</summary>
    RoutineHandle StartRoutine(IEnumerator routine);
}
