using Microsoft.Xna.Framework;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A few separate rectangles bounding what changed in a frame (pixels), so two small changes far apart do not mark all
/// that lies between them: one that meets a kept rectangle joins it, and past the capacity the last one grows.
/// </summary>
internal sealed class ChangedAreas
{
    private readonly Rectangle[] areas;

    public ChangedAreas(int capacity) => areas = new Rectangle[capacity];

    public int Count { get; private set; }

    public Rectangle this[int index] => areas[index];

    public ReadOnlySpan<Rectangle> All => areas.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Rectangle area)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        for (int i = 0; i < Count; i++)
        {
            if (!areas[i].Intersects(area)) continue;
            areas[i] = Rectangle.Union(areas[i], area);
            return;
        }
        if (Count < areas.Length) areas[Count++] = area;
        else areas[Count - 1] = Rectangle.Union(areas[Count - 1], area);
    }

    public bool Intersects(Rectangle area)
    {
        for (int i = 0; i < Count; i++)
        {
            if (areas[i].Intersects(area)) return true;
        }
        return false;
    }

    /// <summary>One rectangle round them all (empty when there are none).</summary>
    public Rectangle Bounds()
    {
        if (Count == 0) return Rectangle.Empty;
        var box = areas[0];
        for (int i = 1; i < Count; i++) box = Rectangle.Union(box, areas[i]);
        return box;
    }
}
