using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Rendering;

/// <summary>The meshes of images: simple, 9-slice, tiled and filled, in canvas units.</summary>
public static class ImageMesh
{
    /// <summary>The rectangle shrunk to the sprite's aspect ratio around the pivot.</summary>
    public static Rect PreserveAspect(Rect rect, Vector2 pivot, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float spriteRatio = spriteSize.X / spriteSize.Y, rectRatio = rect.Width / rect.Height;
        float w = rect.Width, h = rect.Height;
        if (spriteRatio > rectRatio) h = w / spriteRatio;
        else w = h * spriteRatio;
        float x = rect.X + (rect.Width - w) * pivot.X, y = rect.Y + (rect.Height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }

    /// <summary>The sprite (or the white texture) stretched over the rectangle.</summary>
    public static void Simple(MeshBuilder mesh, Rect rect, Sprite? sprite, Colour colour)
    {
        Uv(sprite, out var uvMin, out var uvMax);
        mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMax, colour);
    }

    /// <summary>9-slice: <paramref name="unitsPerPixel"/> converts the sprite's border pixels to canvas units; borders shrink when the rectangle is too small.</summary>
    public static void Sliced(MeshBuilder mesh, Rect rect, Sprite sprite, Colour colour, float unitsPerPixel, bool fillCentre)
    {
        var b = sprite.Border;
        Uv(sprite, out var uvMin, out var uvMax);
        float pw = sprite.Rect.Width, ph = sprite.Rect.Height;
        float left = b.X * unitsPerPixel, bottom = b.Y * unitsPerPixel, right = b.Z * unitsPerPixel, top = b.W * unitsPerPixel;
        float sx = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float sy = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + (uvMax.X - uvMin.X) * b.X / pw, uvMax.X - (uvMax.X - uvMin.X) * b.Z / pw, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + (uvMax.Y - uvMin.Y) * b.Y / ph, uvMax.Y - (uvMax.Y - uvMin.Y) * b.W / ph, uvMax.Y };
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (!fillCentre && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), colour);
            }
        }
    }

    /// <summary>The sprite repeated from the bottom-left corner at its size in canvas units; the last row and column are cut.</summary>
    public static void Tiled(MeshBuilder mesh, Rect rect, Sprite? sprite, Colour colour, float unitsPerPixel)
    {
        Uv(sprite, out var uvMin, out var uvMax);
        float tileW = sprite == null ? rect.Width : sprite.Rect.Width * unitsPerPixel;
        float tileH = sprite == null ? rect.Height : sprite.Rect.Height * unitsPerPixel;
        if (tileW <= 0f || tileH <= 0f) return;
        // Thousands of tiles would swamp the frame; a tile smaller than a canvas unit is stretched instead.
        tileW = MathF.Max(tileW, rect.Width / 64f);
        tileH = MathF.Max(tileH, rect.Height / 64f);
        for (float y = rect.YMin; y < rect.YMax - 0.001f; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, rect.YMax), fy = (y1 - y) / tileH;
            for (float x = rect.XMin; x < rect.XMax - 0.001f; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, rect.XMax), fx = (x1 - x) / tileW;
                var uvEnd = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMin.Y + (uvMax.Y - uvMin.Y) * fy);
                mesh.AddQuad(new Vector2(x, y), new Vector2(x1, y1), uvMin, uvEnd, colour);
            }
        }
    }

    /// <summary>Part of the sprite by <paramref name="amount"/> (0..1): horizontal, vertical or a radial sweep.</summary>
    public static void Filled(MeshBuilder mesh, Rect rect, Sprite? sprite, Colour colour, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        Uv(sprite, out var uvMin, out var uvMax);
        if (method == FillMethod.Horizontal || method == FillMethod.Vertical)
        {
            Vector2 min = rect.Min, max = rect.Max, tMin = Vector2.Zero, tMax = Vector2.One;
            int axis = method == FillMethod.Horizontal ? 0 : 1;
            if (origin == 0) Set(ref max, ref tMax, axis, Get(min, axis) + Get(rect.Size, axis) * amount, amount);
            else Set(ref min, ref tMin, axis, Get(max, axis) - Get(rect.Size, axis) * amount, 1f - amount);
            mesh.AddQuad(min, max, Vector2.Lerp(uvMin, uvMax, tMin), new Vector2(uvMin.X + (uvMax.X - uvMin.X) * tMax.X, uvMin.Y + (uvMax.Y - uvMin.Y) * tMax.Y), colour);
            return;
        }
        Radial(mesh, rect, uvMin, uvMax, colour, origin, amount, clockwise);
    }

    private static void Radial(MeshBuilder mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Colour colour, int origin, float amount, bool clockwise)
    {
        // Angles around the centre of the unit square; origin 0 starts at the bottom edge. Corners are added as vertices so the edges stay straight.
        float start = (origin % 4) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float sign = clockwise ? -1f : 1f;
        float end = start + sign * amount * MathF.PI * 2f;
        int centre = mesh.AddVertex(rect.Centre, Vector2.Lerp(uvMin, uvMax, 0.5f), colour);
        int previous = AddRadialPoint(mesh, rect, uvMin, uvMax, colour, start);
        float angle = start;
        const float Quarter = MathF.PI / 2f;
        while (sign * (end - angle) > 1e-5f)
        {
            // The next corner (at 45 degrees plus a multiple of 90) in the sweep's direction, or the end.
            float k = sign > 0f ? MathF.Floor((angle - Quarter / 2f) / Quarter + 1e-4f) + 1f : MathF.Ceiling((angle - Quarter / 2f) / Quarter - 1e-4f) - 1f;
            float corner = Quarter / 2f + k * Quarter;
            float next = sign * (end - corner) > 0f ? corner : end;
            int v = AddRadialPoint(mesh, rect, uvMin, uvMax, colour, next);
            mesh.AddTriangle(centre, previous, v);
            previous = v;
            angle = next;
        }
    }

    private static int AddRadialPoint(MeshBuilder mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Colour colour, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var square = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var t = new Vector2((square.X + 1f) * 0.5f, (square.Y + 1f) * 0.5f);
        return mesh.AddVertex(rect.PointAt(t), new Vector2(uvMin.X + (uvMax.X - uvMin.X) * t.X, uvMin.Y + (uvMax.Y - uvMin.Y) * t.Y), colour);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, ref Vector2 t, int axis, float value, float fraction)
    {
        if (axis == 0) { v.X = value; t.X = fraction; }
        else { v.Y = value; t.Y = fraction; }
    }

    /// <summary>Texture coordinates of a sprite, or the whole texture when there is none.</summary>
    public static void Uv(Sprite? sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (sprite == null)
        {
            uvMin = new Vector2(0f, 1f);
            uvMax = new Vector2(1f, 0f);
            return;
        }
        sprite.GetUv(out uvMin, out uvMax);
    }
}
