using System.Numerics;
using Engine.Timing;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// Waves a graphic's mesh like cloth in the wind: vertices move up and down by a sine of their x position and time,
/// growing from the left edge (the pole). Meant for meshes cut into vertical strips, such as a flag.
/// </summary>
public sealed class WavingMeshModifier : UIBehaviour, IMeshModifier
{
    /// <summary>Largest offset in canvas units at the far edge.</summary>
    public float Amplitude { get; set; } = 6f;
    /// <summary>Waves across the width.</summary>
    public float Waves { get; set; } = 1.5f;
    /// <summary>Wave cycles per second.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Ambient motion: holds still while <see cref="Engine.Rendering.IdleRest"/> rests (nobody has used the input for a while).</summary>
    public bool RestsWhenIdle { get; set; }

    /// <inheritdoc />
    public void ModifyMesh(MeshBuilder mesh, int firstVertex)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount <= firstVertex) return;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = firstVertex; i < mesh.VertexCount; i++)
        {
            minX = MathF.Min(minX, mesh.Vertices[i].Position.X);
            maxX = MathF.Max(maxX, mesh.Vertices[i].Position.X);
        }
        float width = MathF.Max(1f, maxX - minX);
        float phase = (RestsWhenIdle ? Engine.Rendering.IdleRest.AmbientTime : Time.UnscaledTime) * Speed * MathF.PI * 2f;
        for (int i = firstVertex; i < mesh.VertexCount; i++)
        {
            float u = (mesh.Vertices[i].Position.X - minX) / width;
            float offset = MathF.Sin(u * Waves * MathF.PI * 2f - phase) * Amplitude * u;
            mesh.Vertices[i].Position += new Vector2(0f, offset);
        }
    }
}
