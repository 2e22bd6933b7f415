using System.Numerics;
using Engine.Graphics;
using Engine.Randomness;
using Engine.Rendering;

/// <summary>The globe's pieces drawn in code: the pointer's reticle, the atmosphere's glow, the starry sky.</summary>
public static class GlobeArt
{
    /// <summary>
    /// A reticle of four arcs round a centre dot, in the x-y plane, facing its forward (−z): placed looking out from the
    /// globe it faces the camera. The gaps show it spinning.
    /// </summary>
    public static Mesh Pointer(float radius)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        const int ArcSteps = 10;
        for (int arc = 0; arc < 4; arc++)
        {
            float start = arc * MathF.PI / 2f + 0.22f, end = (arc + 1) * MathF.PI / 2f - 0.22f;
            int first = positions.Count;
            for (int s = 0; s <= ArcSteps; s++)
            {
                float a = start + (end - start) * s / ArcSteps;
                var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                positions.Add(new Vector3(direction * radius * 0.62f, 0f));
                positions.Add(new Vector3(direction * radius, 0f));
                uvs.Add(new Vector2(0.5f, 0.5f));
                uvs.Add(new Vector2(0.5f, 0.5f));
            }
            for (int s = 0; s < ArcSteps; s++)
            {
                int inner = first + s * 2, outer = inner + 1, nextInner = inner + 2, nextOuter = inner + 3;
                // Clockwise seen from +z, so counter-clockwise seen from the forward side.
                indices.AddRange(new[] { inner, nextOuter, outer, inner, nextInner, nextOuter });
            }
        }
        int centre = positions.Count;
        positions.Add(Vector3.Zero);
        uvs.Add(new Vector2(0.5f, 0.5f));
        const int DotSteps = 12;
        for (int s = 0; s < DotSteps; s++)
        {
            float a = s * MathF.Tau / DotSteps;
            positions.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius * 0.18f);
            uvs.Add(new Vector2(0.5f, 0.5f));
        }
        for (int s = 0; s < DotSteps; s++)
        {
            indices.AddRange(new[] { centre, centre + 1 + (s + 1) % DotSteps, centre + 1 + s });
        }
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Rotations.Forward);
        return new Mesh("Pointer", positions.ToArray(), normals, uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A square glow: clear in the middle (under the globe), bright at <paramref name="rim"/> of the half-side, fading out.</summary>
    public static Texture2D Glow(int size, float rim, Colour colour)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = r < rim ? MathF.Pow(r / rim, 6f) : MathF.Max(0f, 1f - (r - rim) / (1f - rim));
                a = a * a * colour.A;
                int o = (y * size + x) * 4;
                pixels[o] = (byte)(colour.R * 255f);
                pixels[o + 1] = (byte)(colour.G * 255f);
                pixels[o + 2] = (byte)(colour.B * 255f);
                pixels[o + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
            }
        }
        var texture = new Texture2D(size, size, "GlobeGlow");
        texture.SetStraightPixels(pixels);
        return texture;
    }

    /// <summary>The mini-map's round window: a dark disc and a light rim, clear outside (antialiased).</summary>
    public static Texture2D Badge(int size, float rim, Colour inside, Colour edge)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float outer = Math.Clamp((1f - r) / pixel, 0f, 1f);
                float ring = Math.Clamp((r - rim) / pixel, 0f, 1f);
                var c = Colour.Lerp(inside, edge, ring);
                int o = (y * size + x) * 4;
                pixels[o] = (byte)(c.R * 255f);
                pixels[o + 1] = (byte)(c.G * 255f);
                pixels[o + 2] = (byte)(c.B * 255f);
                pixels[o + 3] = (byte)(Math.Clamp(c.A * outer, 0f, 1f) * 255f);
            }
        }
        var texture = new Texture2D(size, size, "GlobeBadge");
        texture.SetStraightPixels(pixels);
        return texture;
    }

    /// <summary>A night sky, equirectangular: a deep blue with faint haze and scattered stars (the same every time).</summary>
    public static Texture2D Stars(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            pixels[i * 4] = 3;
            pixels[i * 4 + 1] = 6;
            pixels[i * 4 + 2] = 16;
            pixels[i * 4 + 3] = 255;
        }
        var saved = RandomGenerator.State;
        RandomGenerator.InitState(seed);
        int count = width * height / 180;
        for (int s = 0; s < count; s++)
        {
            int x = RandomGenerator.Range(0, width), y = RandomGenerator.Range(0, height);
            // Rows near the poles are stretched on the sphere: keep fewer stars there.
            float lat = (y + 0.5f) / height * MathF.PI - MathF.PI / 2f;
            if (RandomGenerator.Value > MathF.Cos(lat)) continue;
            float bright = MathF.Pow(RandomGenerator.Value, 3f);
            byte v = (byte)(60 + bright * 195);
            float tint = RandomGenerator.Value;
            int o = (y * width + x) * 4;
            pixels[o] = (byte)Math.Max(pixels[o], v * (tint < 0.3f ? 0.85f : 1f));
            pixels[o + 1] = (byte)Math.Max(pixels[o + 1], v * 0.95f);
            pixels[o + 2] = (byte)Math.Max(pixels[o + 2], v * (tint > 0.7f ? 0.85f : 1f));
        }
        RandomGenerator.State = saved;
        var texture = new Texture2D(width, height, "GlobeStars");
        texture.SetStraightPixels(pixels);
        return texture;
    }

    /// <summary>A sphere seen from inside (for the sky): the sphere with its triangles turned round.</summary>
    public static Mesh InsideOut(Mesh sphere)
    {
        var indices = (int[])sphere.Indices.Clone();
        for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var normals = new Vector3[sphere.Normals.Length];
        for (int i = 0; i < normals.Length; i++) normals[i] = -sphere.Normals[i];
        return new Mesh(sphere.Name + "Inside", sphere.Positions, normals, sphere.Uvs, indices);
    }
}
