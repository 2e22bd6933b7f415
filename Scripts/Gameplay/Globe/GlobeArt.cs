using System.Numerics;
using Engine.Graphics;
using Engine.Randomness;
using Engine.Rendering;

/// <summary>The globe's pieces made in code: the pointer's reticle, the atmosphere's ring, the stars, the mini-map's window.</summary>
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

    /// <summary>
    /// A flat ring round the origin in the x-y plane facing +z, from radius 1 out to <paramref name="outer"/>, its texture's
    /// u running from the inner edge (0) to the outer (1): the atmosphere drawn only where it shows past the globe.
    /// </summary>
    public static Mesh Ring(float outer, int segments)
    {
        var positions = new Vector3[(segments + 1) * 2];
        var uvs = new Vector2[positions.Length];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            positions[i * 2] = d;
            positions[i * 2 + 1] = d * outer;
            uvs[i * 2] = new Vector2(0f, 0.5f);
            // Short of 1, so the wrapping sampler never reaches round to the bright inner edge.
            uvs[i * 2 + 1] = new Vector2(0.96f, 0.5f);
        }
        var indices = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            indices[i * 6] = a; indices[i * 6 + 1] = b; indices[i * 6 + 2] = c;
            indices[i * 6 + 3] = b; indices[i * 6 + 4] = d; indices[i * 6 + 5] = c;
        }
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitZ);
        return new Mesh("Ring", positions, normals, uvs, indices);
    }

    /// <summary>The atmosphere's fall-off along a ring: bright at the globe's edge, fading to nothing outside.</summary>
    public static Texture2D RimGradient(int width, Colour colour)
    {
        var pixels = new byte[width * 4];
        for (int x = 0; x < width; x++)
        {
            float t = x / (float)(width - 1);
            float a = MathF.Pow(1f - t, 2.2f) * colour.A;
            pixels[x * 4] = (byte)(colour.R * 255f);
            pixels[x * 4 + 1] = (byte)(colour.G * 255f);
            pixels[x * 4 + 2] = (byte)(colour.B * 255f);
            pixels[x * 4 + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f);
        }
        var texture = new Texture2D(width, 1, "GlobeRim");
        texture.SetStraightPixels(pixels);
        return texture;
    }

    /// <summary>
    /// Stars as small squares on a sphere of <paramref name="radius"/> facing its centre, a few hundred of them, in four
    /// brightnesses (the texture's four cells): cheap to fill, unlike a sky picture over the whole screen.
    /// </summary>
    public static Mesh StarField(int count, float radius, float size, int seed)
    {
        var positions = new Vector3[count * 4];
        var uvs = new Vector2[positions.Length];
        var normals = new Vector3[positions.Length];
        var indices = new int[count * 6];
        var saved = RandomGenerator.State;
        RandomGenerator.InitState(seed);
        for (int s = 0; s < count; s++)
        {
            // Even over the sphere: a uniform height and turn.
            float y = RandomGenerator.Range(-1f, 1f), turn = RandomGenerator.Range(0f, MathF.Tau);
            float r = MathF.Sqrt(1f - y * y);
            var n = new Vector3(r * MathF.Cos(turn), y, r * MathF.Sin(turn));
            var side = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var up = Vector3.Cross(side, n);
            float h = size * (0.6f + RandomGenerator.Value * 0.8f);
            int cell = RandomGenerator.Range(0, 4);
            float u0 = cell * 0.25f, u1 = u0 + 0.25f;
            var centre = n * radius;
            int v = s * 4;
            // Wound to face the centre, where the camera is.
            positions[v] = centre - side * h - up * h;
            positions[v + 1] = centre - side * h + up * h;
            positions[v + 2] = centre + side * h + up * h;
            positions[v + 3] = centre + side * h - up * h;
            uvs[v] = new Vector2(u0, 1f);
            uvs[v + 1] = new Vector2(u0, 0f);
            uvs[v + 2] = new Vector2(u1, 0f);
            uvs[v + 3] = new Vector2(u1, 1f);
            for (int k = 0; k < 4; k++) normals[v + k] = -n;
            int i = s * 6;
            indices[i] = v; indices[i + 1] = v + 2; indices[i + 2] = v + 1;
            indices[i + 3] = v; indices[i + 4] = v + 3; indices[i + 5] = v + 2;
        }
        RandomGenerator.State = saved;
        return new Mesh("Stars", positions, normals, uvs, indices);
    }

    /// <summary>Four soft round dots side by side, dimmest first: the stars' brightnesses.</summary>
    public static Texture2D StarDots(int cell)
    {
        int width = cell * 4;
        var pixels = new byte[width * cell * 4];
        for (int c = 0; c < 4; c++)
        {
            float brightness = 0.35f + c * 0.21f;
            for (int y = 0; y < cell; y++)
            {
                for (int x = 0; x < cell; x++)
                {
                    float dx = (x + 0.5f) / cell * 2f - 1f, dy = (y + 0.5f) / cell * 2f - 1f;
                    float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    int o = (y * width + c * cell + x) * 4;
                    pixels[o] = 235;
                    pixels[o + 1] = 240;
                    pixels[o + 2] = 255;
                    pixels[o + 3] = (byte)(a * a * brightness * 255f);
                }
            }
        }
        var texture = new Texture2D(width, cell, "GlobeStarDots");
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
}
