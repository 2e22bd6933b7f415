using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Objects;

public abstract partial class Behaviour
{
    /// <summary>Calls <paramref name="action"/> once, <paramref name="delaySeconds"/> of game time from now (at the earliest in the next frame).</summary>
    public void Invoke(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        InvokeScheduler.Add(this, action, null, delaySeconds, 0f, false);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time until cancelled.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckRate(rate);
        InvokeScheduler.Add(this, action, null, delay, rate, true);
    }

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> once after <paramref name="delaySeconds"/>; an unknown name is logged.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        Action? action = FindMethod(methodName);
        if (action is not null)
        {
            InvokeScheduler.Add(this, action, methodName, delaySeconds, 0f, false);
        }
    }

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        CheckRate(rate);
        Action? action = FindMethod(methodName);
        if (action is not null)
        {
            InvokeScheduler.Add(this, action, methodName, delay, rate, true);
        }
    }

    /// <summary>Cancels every invoke of this behaviour.</summary>
    public void CancelInvoke() => InvokeScheduler.Cancel(this, null, null);

    /// <summary>Cancels this behaviour's invokes of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InvokeScheduler.Cancel(this, action, null);
    }

    /// <summary>Cancels this behaviour's invokes of the method <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        InvokeScheduler.Cancel(this, null, methodName);
    }

    /// <summary>Whether an invoke of <paramref name="action"/> is pending.</summary>
    public bool IsInvoking(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return InvokeScheduler.IsInvoking(this, action, null);
    }

    /// <summary>Whether an invoke of the method <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return InvokeScheduler.IsInvoking(this, null, methodName);
    }

    /// <summary>Whether any invoke of this behaviour is pending.</summary>
    public bool IsInvoking() => InvokeScheduler.IsInvoking(this, null, null);

    private static void CheckRate(float rate)
    {
        if (!(rate > 0f) || !float.IsFinite(rate))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "The repeat rate must be above 0 seconds.");
        }
    }

    private Action? FindMethod(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        MethodInfo? method = FindParameterless(GetType(), methodName, typeof(void));
        if (method is null)
        {
            EngineLog.Error($"{GetType().Name} has no parameterless method named \"{methodName}\" to invoke.", this);
            return null;
        }

        return (Action)method.CreateDelegate(typeof(Action), this);
    }

    private static MethodInfo? FindParameterless(Type type, string methodName, Type returnType)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? at = type; at is not null && at != typeof(Behaviour); at = at.BaseType)
        {
            MethodInfo? method = at.GetMethod(methodName, Flags, Type.EmptyTypes);
            if (method is not null && !method.IsGenericMethodDefinition && returnType.IsAssignableFrom(method.ReturnType))
            {
                return method;
            }
        }

        return null;
    }
}
