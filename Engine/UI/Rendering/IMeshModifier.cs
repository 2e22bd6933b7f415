namespace Engine.UI.Rendering;

/// <summary>A component beside a graphic that changes its vertices after they are built (a wave, a shadow).</summary>
public interface IMeshModifier
{
    /// <summary>Changes the vertices from <paramref name="firstVertex"/> to the end of the builder.</summary>
    void ModifyMesh(MeshBuilder mesh, int firstVertex);
}
