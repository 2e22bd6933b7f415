using Engine.Objects;

namespace Orvane.Quality;

/// <summary>Switches the listed components' enabled flags by the object quality level in force.</summary>
public class ComponentDisabler : QualityDisabler
{
    /// <summary>The components it switches.</summary>
    public List<Behaviour> componentsToDisable = new();

    /// <inheritdoc/>
    protected override QualitySettings.QualityLevel LevelInForce(QualitySettings settings) => settings.objectQualityLevel;

    /// <inheritdoc/>
    protected override void Apply(bool enabled)
    {
        for (var i = 0; i < componentsToDisable.Count; i++)
        {
            var component = componentsToDisable[i];
            if (component != null && component.IsAlive)
            {
                component.Enabled = enabled;
            }
        }
    }
}
