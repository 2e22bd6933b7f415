using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles for the 3D layer: positions, normals, texture coordinates (u right, v down from the texture's top) and
/// indices, counter-clockwise seen from the front. The desktop uploads a mesh once and again only when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    /// <summary>A mesh from its arrays; normals and texture coordinates must match the positions in number.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        SetData(positions, normals, uvs, indices);
    }

    /// <summary>For logs and tests.</summary>
    public string Name { get; }
    /// <summary>Keys the GPU copies.</summary>
    public int Id { get; }
    /// <summary>Raised by every <see cref="SetData"/>.</summary>
    public int Version { get; private set; }
    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    /// <summary>Unit normals, one per position.</summary>
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    /// <summary>Texture coordinates, one per position.</summary>
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();
    /// <summary>The box around every position.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces the data; throws when the arrays disagree or an index points outside the positions.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("normals and texture coordinates must match the positions in number");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentException("index " + indices[i] + " is outside the positions");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.Of(positions);
        Version++;
    }

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => Indices.Length / 3;
}
