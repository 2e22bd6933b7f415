using System.Numerics;

namespace Engine.Rendering;

/// <summary>Meshes made in code: a longitude and latitude sphere (or part of one) and a flat disc.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A sphere of <paramref name="radius"/> around the origin, texture mapped equirectangularly: u from −180° longitude
    /// (0) east to 180° (1), v from the north pole (0) to the south (1). Longitude 0 faces +z, 90° east faces +x, north is +y.
    /// </summary>
    public static Mesh Sphere(string name, float radius, int segments, int rings) =>
        SpherePatch(name, radius, -180f, 180f, -90f, 90f, segments, rings);

    /// <summary>
    /// The piece of a sphere between two longitudes (west to east, the east one may pass 180°) and two latitudes, in
    /// <paramref name="segments"/> × <paramref name="rings"/> cells; u and v run 0..1 across the piece (v from its north edge).
    /// </summary>
    public static Mesh SpherePatch(string name, float radius, float west, float east, float south, float north, int segments, int rings)
    {
        if (segments < 1 || rings < 1) throw new ArgumentException("a sphere needs at least one segment and one ring");
        if (!(east > west) || !(north > south)) throw new ArgumentException("the piece needs east past west and north past south");
        int columns = segments + 1, rows = rings + 1;
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (int r = 0; r < rows; r++)
        {
            float v = r / (float)rings;
            float lat = north + (south - north) * v;
            for (int s = 0; s < columns; s++)
            {
                float u = s / (float)segments;
                float lon = west + (east - west) * u;
                var n = GeoDirection(lon, lat);
                int i = r * columns + s;
                positions[i] = n * radius;
                normals[i] = n;
                uvs[i] = new Vector2(u, v);
            }
        }
        var indices = new int[segments * rings * 6];
        int k = 0;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * columns + s, b = a + 1, c = a + columns, d = c + 1;
                // Counter-clockwise seen from outside: north-west, south-west, south-east and north-west, south-east, north-east.
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }
        }
        return new Mesh(name, positions, normals, uvs, indices);
    }

    /// <summary>A flat disc in the x-y plane facing +z (towards the viewer of an unturned object), texture over its square.</summary>
    public static Mesh Disc(string name, float radius, int segments)
    {
        if (segments < 3) throw new ArgumentException("a disc needs at least three segments");
        var positions = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        positions[0] = Vector3.Zero;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= segments; i++) normals[i] = Vector3.UnitZ;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            positions[i + 1] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            uvs[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a));
        }
        var indices = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 1 == segments ? 1 : i + 2;
        }
        return new Mesh(name, positions, normals, uvs, indices);
    }

    /// <summary>The unit direction of a longitude and latitude in degrees (longitude 0 towards +z, 90° east towards +x, north +y).</summary>
    public static Vector3 GeoDirection(float longitude, float latitude)
    {
        float lon = longitude * (MathF.PI / 180f), lat = latitude * (MathF.PI / 180f);
        float c = MathF.Cos(lat);
        return new Vector3(c * MathF.Sin(lon), MathF.Sin(lat), c * MathF.Cos(lon));
    }

    /// <summary>The longitude (−180..180) and latitude (−90..90) in degrees of a direction from the centre; (0, 0) for zero.</summary>
    public static Vector2 GeoOf(Vector3 direction)
    {
        var length = direction.Length();
        if (length < 1e-12f) return Vector2.Zero;
        var n = direction / length;
        return new Vector2(MathF.Atan2(n.X, n.Z) * (180f / MathF.PI), MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) * (180f / MathF.PI));
    }
}
