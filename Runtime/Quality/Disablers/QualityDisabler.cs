using Engine.Objects;

namespace Orvane.Quality;

/// <summary>
/// Base of the disablers that switch things by quality: on its first frame it joins the quality system, and whatever
/// it controls is on exactly when the level in force for its kind is at least <see cref="quality"/>.
/// </summary>
public abstract class QualityDisabler : Behaviour, IBaseDisabler
{
    /// <summary>The level the controlled things need.</summary>
    public QualitySettings.QualityLevel quality = QualitySettings.QualityLevel.Medium;

    /// <summary>Whether the things are on under the quality in force (on with no quality in force).</summary>
    public bool IsEnabledByQuality
    {
        get
        {
            var settings = Systems.Get<QualitySystem>()?.currentQuality;
            return settings == null || LevelInForce(settings) >= quality;
        }
    }

    /// <inheritdoc/>
    public virtual void OnQualityRegistered()
    {
    }

    /// <inheritdoc/>
    public void OnQualityChanged() => Apply(IsEnabledByQuality);

    /// <summary>The level in force for this kind of disabler.</summary>
    protected abstract QualitySettings.QualityLevel LevelInForce(QualitySettings settings);

    /// <summary>Switches the controlled things on or off.</summary>
    protected abstract void Apply(bool enabled);

    /// <inheritdoc/>
    protected override void Start() => Systems.Get<QualitySystem>()?.Register(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Systems.Get<QualitySystem>()?.Unregister(this);
}
