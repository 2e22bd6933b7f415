using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>Work that finishes over frames (scene loads and unloads, bundle loads). A routine may yield it to wait until <see cref="IsDone"/>.</summary>
public class AsyncOperation
{
    private OnceListeners<AsyncOperation> completed;

    /// <summary>True once the operation has finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress from 0 to 1; an operation held by <see cref="AllowActivation"/> stops at 0.9.</summary>
    public float Progress { get; protected set; }

    /// <summary>When false, a load stops at progress 0.9 and does not finish until this is set again.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Why the operation failed; null while running and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether the operation finished with an <see cref="Error"/>.</summary>
    public bool IsFailed => Error is not null;

    /// <summary>Raised once on the main thread when the operation finishes; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add => completed.Add(value);
        remove => completed.Remove(value);
    }

    /// <summary>Sets the progress of a running operation.</summary>
    protected internal void ReportProgress(float progress)
    {
        if (!IsDone)
        {
            Progress = Math.Clamp(progress, 0f, 1f);
        }
    }

    /// <summary>Finishes the operation successfully and raises <see cref="Completed"/>.</summary>
    protected internal void Complete() => Finish(null);

    /// <summary>Finishes the operation with an error (logged by the caller) and raises <see cref="Completed"/>.</summary>
    protected internal void Fail(string error) => Finish(error ?? "The operation failed.");

    private void Finish(string? error)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        if (error is null)
        {
            Progress = 1f;
        }

        IsDone = true;
        completed.Raise(this);
    }
}
