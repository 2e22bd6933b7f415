using Engine.UI;

namespace Orvane.Quality;

/// <summary>
/// Switches every drawn graphic (this engine's mesh renderers: images, texts, frosted glass, particles) that is active
/// at or below its object when it registers, by the mesh-renderer quality level in force.
/// </summary>
public class MeshRendererDisabler : QualityDisabler
{
    /// <summary>The graphics collected at registration.</summary>
    public readonly List<Graphic> renderers = new();

    /// <inheritdoc/>
    public override void OnQualityRegistered()
    {
        renderers.Clear();
        GetComponentsInChildren(false, renderers);
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            if (!renderers[i].IsActiveAndEnabled)
            {
                renderers.RemoveAt(i);
            }
        }
    }

    /// <inheritdoc/>
    protected override QualitySettings.QualityLevel LevelInForce(QualitySettings settings) => settings.meshRendererQualityLevel;

    /// <inheritdoc/>
    protected override void Apply(bool enabled)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] != null && renderers[i].IsAlive)
            {
                renderers[i].Enabled = enabled;
            }
        }
    }
}
