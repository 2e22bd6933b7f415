using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Whether the frame just stepped would look different from the one before: a host skips drawing and presenting a
/// frame that would not. The UI reports a draw list that differs from the last one; input, a 3D world on show (cameras
/// and mesh renderers enabled) and anything else drawn outside the UI (<see cref="MarkChanged"/>) count as changes too.
/// Read <see cref="NeedsRedraw"/> after a step.
/// </summary>
public static class FrameChanges
{
    private static readonly object owner = new();
    private static bool marked;
    private static bool worldWasShown;

    static FrameChanges()
    {
        EngineHost.RegisterFacilityReset(ResetForTests);
    }

    /// <summary>Whether the last stepped frame changed (true before the first step: nothing has been drawn yet).</summary>
    public static bool NeedsRedraw { get; private set; } = true;

    /// <summary>Makes the host draw every frame, changed or not (a bench timing the drawing itself).</summary>
    public static bool RedrawEveryFrame { get; set; }

    /// <summary>Stepped frames that changed.</summary>
    public static long ChangedFrames { get; private set; }

    /// <summary>Stepped frames that looked the same as the one before.</summary>
    public static long UnchangedFrames { get; private set; }

    /// <summary>Marks the frame being stepped (or, between steps, the next one) as changed.</summary>
    public static void MarkChanged() => marked = true;

    /// <summary>Hooks the end of every frame into the loop (called by the engine host).</summary>
    internal static void Install() => FrameLoop.SetPhaseWork(LoopPhase.EndOfFrame, owner, Conclude);

    // At the end of the frame, after its draw phase: what was marked during it decides; marks after it belong to the next.
    private static void Conclude()
    {
        // A 3D world on show is drawn every frame (its cameras and meshes keep no record of what changed), and once
        // more when it goes.
        var worldShown = Camera.AllEnabled.Count > 0 && MeshRenderer.AllEnabled.Count > 0;
        if (worldShown || worldWasShown) marked = true;
        worldWasShown = worldShown;
        NeedsRedraw = marked;
        marked = false;
        if (NeedsRedraw) ChangedFrames++;
        else UnchangedFrames++;
    }

    private static void ResetForTests()
    {
        marked = false;
        worldWasShown = false;
        NeedsRedraw = true;
        RedrawEveryFrame = false;
        ChangedFrames = 0;
        UnchangedFrames = 0;
    }
}
