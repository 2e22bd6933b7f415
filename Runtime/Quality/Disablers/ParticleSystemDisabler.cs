using Engine.UI;

namespace Orvane.Quality;

/// <summary>Switches the emission of the particle emitters at and below its object by the particle quality level in force.</summary>
public class ParticleSystemDisabler : CollectedDisabler<UIParticleEmitter, ParticleSystemDisabler>
{
    /// <inheritdoc/>
    protected override QualitySettings.QualityLevel LevelInForce(QualitySettings settings) => settings.particleQualityLevel;

    /// <inheritdoc/>
    protected override bool IsOn(UIParticleEmitter component) => component.EmissionEnabled;

    /// <inheritdoc/>
    protected override void SetOn(UIParticleEmitter component, bool on) => component.EmissionEnabled = on;
}
