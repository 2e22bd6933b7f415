using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private WorldDrawStep[] steps = new WorldDrawStep[16];
    private WorldDrawStep[] previousSteps = new WorldDrawStep[16];
    private WorldDrawStep[] snapshotSteps = new WorldDrawStep[16];
    private int[] stepCamera = new int[16];
    private int[] stepRenderer = new int[16];
    private int previousStepCount = -1;
    private int snapshotCount;
    private int activeCamera = -1;
    private Rectangle previousTarget;
    private readonly ChangedAreas changedAreas = new(4);
    private Rectangle[] stepArea = new Rectangle[16];
    private Rectangle[] previousStepArea = new Rectangle[16];
    private RenderTarget2D? snapshot;
    private SpriteBatch? copier;
    private readonly RenderTargetBinding[] boundTargets = new RenderTargetBinding[1];
    private readonly RasterizerState scissoredCopy = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private bool prepared;
    private int preparedCount, preparedChangedAt;
    private Rectangle preparedTarget;
    private Rectangle? partArea;

    /// <summary>Pictures of the 3D layer kept so far (each a copy of the frame part-way through its steps).</summary>
    public int SnapshotsTaken { get; private set; }

    private void EnsureStepRoom(int count)
    {
        if (steps.Length >= count) return;
        int size = Math.Max(count, steps.Length * 2);
        Array.Resize(ref steps, size);
        Array.Resize(ref previousSteps, size);
        Array.Resize(ref stepCamera, size);
        Array.Resize(ref stepRenderer, size);
        Array.Resize(ref stepArea, size);
        Array.Resize(ref previousStepArea, size);
    }

    // The first step that differs from the last frame's (the count when none does and there are as many).
    private int FirstChangedStep(int count)
    {
        int shared = Math.Min(count, previousStepCount);
        for (int i = 0; i < shared; i++)
        {
            if (!steps[i].Equals(previousSteps[i])) return i;
        }
        return count == previousStepCount ? count : shared;
    }

    // Where this frame may differ from the last: wherever a step that changed drew, in either frame. A step that stayed
    // the same draws the same pixels over the same ones, so it adds nothing of its own.
    private void FindChangedAreas(int count, int changedAt)
    {
        int shared = Math.Max(0, Math.Min(count, previousStepCount));
        for (int i = changedAt; i < shared; i++)
        {
            if (steps[i].Equals(previousSteps[i])) continue;
            changedAreas.Add(stepArea[i]);
            changedAreas.Add(previousStepArea[i]);
        }
        for (int i = Math.Max(shared, changedAt); i < count; i++) changedAreas.Add(stepArea[i]);
        for (int i = shared; i < previousStepCount; i++) changedAreas.Add(previousStepArea[i]);
    }

    // Copies the kept picture into the frame when the steps it stands for are this frame's first steps.
    private bool RestoreSnapshot(GraphicsDevice graphicsDevice, RenderTarget2D bound, int count)
    {
        if (snapshot == null || snapshotCount == 0 || snapshotCount > count || snapshot.Width != bound.Width || snapshot.Height != bound.Height) return false;
        for (int i = 0; i < snapshotCount; i++)
        {
            if (!steps[i].Equals(snapshotSteps[i])) return false;
        }
        Copy(graphicsDevice, snapshot, bound.Width, bound.Height);
        return true;
    }

    // Keeps a picture of the frame as drawn so far, standing for its first <paramref name="count"/> steps.
    private void TakeSnapshot(GraphicsDevice graphicsDevice, RenderTarget2D bound, int count)
    {
        if (snapshot == null || snapshot.Width != bound.Width || snapshot.Height != bound.Height)
        {
            snapshot?.Dispose();
            snapshot = new RenderTarget2D(graphicsDevice, bound.Width, bound.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }
        graphicsDevice.SetRenderTarget(snapshot);
        Copy(graphicsDevice, bound, bound.Width, bound.Height);
        graphicsDevice.SetRenderTarget(bound);
        if (snapshotSteps.Length < count) Array.Resize(ref snapshotSteps, Math.Max(count, snapshotSteps.Length * 2));
        Array.Copy(steps, snapshotSteps, count);
        snapshotCount = count;
        SnapshotsTaken++;
    }

    private void Copy(GraphicsDevice graphicsDevice, Texture2D source, int width, int height)
    {
        copier ??= new SpriteBatch(graphicsDevice);
        copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copier.Draw(source, new Rectangle(0, 0, width, height), Color.White);
        copier.End();
    }

    private void DisposeSnapshot()
    {
        scissoredCopy.Dispose();
        snapshot?.Dispose();
        snapshot = null;
        copier?.Dispose();
        copier = null;
        snapshotCount = 0;
    }
}
