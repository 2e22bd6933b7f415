using Engine.Rendering;

namespace Orvane.Quality;

/// <summary>Switches the lights at and below its object by the light quality level in force.</summary>
public class LightDisabler : CollectedDisabler<Light, LightDisabler>
{
    /// <inheritdoc/>
    protected override QualitySettings.QualityLevel LevelInForce(QualitySettings settings) => settings.lightQualityLevel;

    /// <inheritdoc/>
    protected override bool IsOn(Light component) => component.Enabled;

    /// <inheritdoc/>
    protected override void SetOn(Light component, bool on) => component.Enabled = on;
}
