using Engine.UI.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

public sealed partial class UIRenderer
{
    private Rectangle[] batchBoxes = new Rectangle[256];
    private Rectangle[] previousBoxes = new Rectangle[256];
    private int previousBoxCount;
    private bool[] glassReuse = new bool[256];
    private readonly ChangedAreas changes = new(8);
    private bool anyGlassBlurred;
    private bool frameKnown;
    private RenderTarget2D? lastTarget;
    private readonly VertexPositionColorTexture[] fillQuad = new VertexPositionColorTexture[6];

    /// <summary>Whether the last frame drew only the part of the picture that changed (the rest was kept from the frame before).</summary>
    public bool LastFrameWasPartial { get; private set; }

    /// <summary>The part of the frame (frame pixels, y down) the last frame drew again; empty when nothing changed.</summary>
    public Rectangle LastRedrawnArea { get; private set; }

    // Which parts of the frame differ from the last frame drawn: the batches that changed (where they are now and where
    // they were), those taken away, what changed behind the UI, and glass within reach of a change (its blur is made
    // again). Decides for each visible glass panel whether its blur can be kept.
    private void PlanChanges(DrawList list, Point targetSize, int width, int height, bool backgroundStill)
    {
        changes.Clear();
        anyGlassBlurred = false;
        int version = list.ContentVersion;
        bool unchangedList = version == lastDrawnContentVersion;
        bool known = frameKnown && targetSize == lastDrawnTargetSize && (unchangedList || version == lastDrawnContentVersion + 1);
        if (!known) changes.Add(new Rectangle(0, 0, width, height));
        // An undrawn still background has not changed since it was last drawn: what it told then is old.
        if (!backgroundStill) AddBackgroundChanges(targetSize, width, height);
        if (glassReuse.Length < list.BatchCount) Array.Resize(ref glassReuse, Math.Max(list.BatchCount, glassReuse.Length * 2));

        int ordinal = 0;
        for (int b = 0; b < list.BatchCount; b++)
        {
            ref var batch = ref list.Batches[b];
            bool changed = known && !unchangedList && list.IsBatchChanged(b);
            if (batch.Kind == DrawItemKind.FrostedGlass && IsGlassVisible(list, ref batch, width, height))
            {
                var source = batch.Glass!.EffectiveSource;
                int downsample = source?.Downsample ?? 4, iterations = source?.Iterations ?? 3;
                int w = Math.Max(1, width / downsample), h = Math.Max(1, height / downsample);
                var blur = ordinal < glassBlurs.Count ? glassBlurs[ordinal] : null;
                ordinal++;
                bool reuse = known && !changed && blur is { Valid: true, Result: not null } && blur.Result.Width == w && blur.Result.Height == h
                    && !ChangedNear(batchBoxes[b], batch.Glass.Material.BlurRadius, downsample, iterations);
                glassReuse[b] = reuse;
                if (!reuse)
                {
                    anyGlassBlurred = true;
                    changes.Add(batchBoxes[b]);
                }
            }
            if (changed && list.IsBatchChangedWhole(b))
            {
                changes.Add(batchBoxes[b]);
                if (b < previousBoxCount) changes.Add(previousBoxes[b]);
            }
            else if (changed)
            {
                changes.Add(ToFrame(list.ChangedPart(b), height));
            }
        }
        if (known && !unchangedList)
        {
            for (int b = list.BatchCount; b < previousBoxCount; b++) changes.Add(previousBoxes[b]);
        }
        frameKnown = true;
        lastDrawnTargetSize = targetSize;
        lastDrawnContentVersion = version;
        if (previousBoxes.Length < list.BatchCount) Array.Resize(ref previousBoxes, batchBoxes.Length);
        Array.Copy(batchBoxes, previousBoxes, list.BatchCount);
        previousBoxCount = list.BatchCount;
    }

    // Display pixels (y up) to whole frame pixels (y down), a pixel wider on each side for antialiased edges.
    private static Rectangle ToFrame(Engine.Graphics.Rect area, int height)
    {
        if (area.Width <= 0 && area.Height <= 0) return Rectangle.Empty;
        int x0 = (int)MathF.Floor(area.XMin) - 1, y0 = (int)MathF.Floor(height - area.YMax) - 1;
        return new Rectangle(x0, y0, (int)MathF.Ceiling(area.XMax) + 1 - x0, (int)MathF.Ceiling(height - area.YMin) + 1 - y0);
    }

    // Whether a change lies within a blur's reach of the panel (its taps spread that far from each pixel).
    private bool ChangedNear(Rectangle panel, float blurRadius, int downsample, int iterations)
    {
        int reach = (int)MathF.Ceiling(blurRadius * iterations) + (iterations + 2) * downsample;
        return changes.Intersects(new Rectangle(panel.X - reach, panel.Y - reach, panel.Width + 2 * reach, panel.Height + 2 * reach));
    }

    // The bounding box of all changes, within the frame.
    private Rectangle ChangedBox(int width, int height) => Rectangle.Intersect(changes.Bounds(), new Rectangle(0, 0, width, height));

    // Only a part can be drawn again when the frame still holds the last frame's picture and every pixel outside that
    // part would come out the same (what lies behind the UI is unchanged, checked before), and no blur is to be made (a
    // blur needs the whole picture drawn before it).
    private bool CanDrawPart(Point targetSize) => targetSize.X > 0 && !anyGlassBlurred;

    // A box of each batch in frame pixels (y down), within its clip: where its triangles can touch.
    private void MeasureBatch(int b, ref DrawBatch batch, int height)
    {
        if (batchBoxes.Length <= b) Array.Resize(ref batchBoxes, Math.Max(b + 1, batchBoxes.Length * 2));
        if (batch.VertexCount == 0)
        {
            batchBoxes[b] = Rectangle.Empty;
            return;
        }
        var (x0, y0, x1, y1) = VertexBounds(ref batch);
        var box = new Rectangle((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) - (int)MathF.Floor(x0) + 2, (int)MathF.Ceiling(y1) - (int)MathF.Floor(y0) + 2);
        if (batch.HasClip)
        {
            var clip = batch.Clip;
            var clipBox = new Rectangle((int)MathF.Floor(clip.XMin), (int)MathF.Floor(height - clip.YMax),
                (int)MathF.Ceiling(clip.XMax) - (int)MathF.Floor(clip.XMin), (int)MathF.Ceiling(height - clip.YMin) - (int)MathF.Floor(height - clip.YMax));
            box = Rectangle.Intersect(box, clipBox);
        }
        batchBoxes[b] = box;
    }

    // The smallest and largest converted vertex coordinates of a batch (frame pixels, y down).
    private (float X0, float Y0, float X1, float Y1) VertexBounds(ref DrawBatch batch)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int end = batch.VertexStart + batch.VertexCount;
        for (int i = batch.VertexStart; i < end; i++)
        {
            var p = vertices[i].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return (x0, y0, x1, y1);
    }

    // Paints the part to be drawn again with what lies behind the UI (the clear colour), over the kept picture.
    private void FillPart(GraphicsDevice graphicsDevice, Rectangle part, Color colour)
    {
        float l = part.Left, t = part.Top, r = part.Right, btm = part.Bottom;
        fillQuad[0] = new VertexPositionColorTexture(new Vector3(l, t, 0f), colour, Vector2.Zero);
        fillQuad[1] = new VertexPositionColorTexture(new Vector3(r, t, 0f), colour, Vector2.Zero);
        fillQuad[2] = new VertexPositionColorTexture(new Vector3(r, btm, 0f), colour, Vector2.Zero);
        fillQuad[3] = fillQuad[0];
        fillQuad[4] = fillQuad[2];
        fillQuad[5] = new VertexPositionColorTexture(new Vector3(l, btm, 0f), colour, Vector2.Zero);
        graphicsDevice.BlendState = BlendState.Opaque;
        effect!.Texture = white;
        effect.CurrentTechnique.Passes[0].Apply();
        graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, fillQuad, 0, 2);
        graphicsDevice.BlendState = BlendState.AlphaBlend;
    }
}
