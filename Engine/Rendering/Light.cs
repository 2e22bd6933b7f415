using System.Numerics;
using Engine.Graphics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A directional light for the 3D layer's lit meshes (the first enabled one is used); the flat UI is not lit by it.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabled = new();
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -0.5f, -1f));

    static Light() => Hosting.EngineHost.RegisterFacilityReset(() => enabled.Clear());

    /// <summary>The first enabled light, or none.</summary>
    public static Light? Main => enabled.Count > 0 ? enabled[0] : null;

    /// <summary>The light's colour.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The light's brightness.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The colour every lit surface gets whatever it faces (soft light).</summary>
    public Colour Ambient { get; set; } = new(0.35f, 0.35f, 0.38f, 1f);

    /// <summary>The unit direction the light travels in (set values are normalised; zero keeps the old one).</summary>
    public Vector3 Direction
    {
        get => direction;
        set
        {
            if (value.LengthSquared() > 1e-12f) direction = Vector3.Normalize(value);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => enabled.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => enabled.Remove(this);
}
