using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// A running routine, returned by <see cref="Behaviour.StartRoutine(IEnumerator)"/>. A routine yields what it waits for:
/// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>,
/// another <see cref="RoutineHandle"/> (its failure fails the waiter too) or an <see cref="IEnumerator"/> (run at once as a nested routine).
/// </summary>
public sealed class RoutineHandle
{
    private readonly List<IEnumerator> stack = new(2);
    private OnceListeners<Exception> failed;
    private OnceListeners<RoutineHandle> ended;
    private WaitKind waitKind;
    private double waitUntil;
    private int waitFrame;
    private object? waitTarget;

    internal RoutineHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        stack.Add(routine);
    }

    private enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Operation,
        Handle,
        Condition,
    }

    /// <summary>The behaviour the routine runs on.</summary>
    public Behaviour Owner { get; }

    /// <summary>The enumerator passed to <c>StartRoutine</c>.</summary>
    public IEnumerator Routine { get; }

    /// <summary>True while the routine has not ended.</summary>
    public bool IsRunning => State == RoutineState.Running;

    /// <summary>True once the routine has ended: run to its end, stopped or failed.</summary>
    public bool IsDone => State != RoutineState.Running;

    /// <summary>How the routine stands.</summary>
    public RoutineState State { get; private set; }

    /// <summary>The exception that ended the routine, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once when the routine ends with an exception; a handler added after that runs at once.</summary>
    public event Action<Exception>? Failed
    {
        add => failed.Add(value);
        remove => failed.Remove(value);
    }

    /// <summary>Raised once when the routine ends for any reason; a handler added after that runs at once.</summary>
    public event Action<RoutineHandle>? Ended
    {
        add => ended.Add(value);
        remove => ended.Remove(value);
    }

    /// <summary>Runs the routine until it waits; the scheduler calls it when the wait is over.</summary>
    internal void Advance()
    {
        while (State == RoutineState.Running)
        {
            IEnumerator top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                End(RoutineState.Failed, e, log: true);
                return;
            }

            if (State != RoutineState.Running)
            {
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    End(RoutineState.Finished, null, log: false);
                    return;
                }

                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }

            if (ReferenceEquals(yielded, this))
            {
                End(RoutineState.Failed, new InvalidOperationException("A routine cannot wait for itself."), log: true);
                return;
            }

            Wait(yielded);
            return;
        }
    }

    /// <summary>Whether the routine's wait is over (never in the frame in which it began waiting).</summary>
    internal bool IsReady()
    {
        if (Time.FrameCount <= waitFrame)
        {
            return false;
        }

        switch (waitKind)
        {
            case WaitKind.GameTime:
                return Time.GameTimeExact >= waitUntil;
            case WaitKind.RealTime:
                return Time.UnscaledTimeExact >= waitUntil;
            case WaitKind.Operation:
                return ((AsyncOperation)waitTarget!).IsDone;
            case WaitKind.Handle:
                var other = (RoutineHandle)waitTarget!;
                if (!other.IsDone)
                {
                    return false;
                }

                if (other.State == RoutineState.Failed)
                {
                    // The waited-for routine's error was logged where it happened; carry it on without logging it twice.
                    End(RoutineState.Failed, other.Error, log: false);
                    return false;
                }

                return true;
            case WaitKind.Condition:
                bool holds;
                try
                {
                    holds = ((WaitUntil)waitTarget!).Condition();
                }
                catch (Exception e)
                {
                    End(RoutineState.Failed, e, log: true);
                    return false;
                }

                return holds;
            default:
                return true;
        }
    }

    internal void Stop() => End(RoutineState.Stopped, null, log: false);

    internal void FailToStart(Exception error) => End(RoutineState.Failed, error, log: false);

    private void Wait(object? yielded)
    {
        waitFrame = Time.FrameCount;
        waitTarget = yielded;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                waitKind = WaitKind.GameTime;
                waitUntil = Time.GameTimeExact + seconds.Seconds;
                break;
            case WaitForSecondsRealtime realtime:
                waitKind = WaitKind.RealTime;
                waitUntil = Time.UnscaledTimeExact + realtime.Seconds;
                break;
            case AsyncOperation:
                waitKind = WaitKind.Operation;
                break;
            case RoutineHandle:
                waitKind = WaitKind.Handle;
                break;
            case WaitUntil:
                waitKind = WaitKind.Condition;
                break;
            default:
                waitKind = WaitKind.NextFrame;
                waitTarget = null;
                break;
        }
    }

    private void End(RoutineState state, Exception? error, bool log)
    {
        if (State != RoutineState.Running)
        {
            return;
        }

        State = state;
        Error = error;
        waitTarget = null;
        stack.Clear();
        RoutineScheduler.Remove(this);
        Owner.ForgetRoutine(this);
        if (log && error is not null)
        {
            EngineLog.Exception(error, Owner);
        }

        if (error is not null)
        {
            failed.Raise(error);
        }
        else
        {
            failed.Close();
        }

        ended.Raise(this);
    }
}
