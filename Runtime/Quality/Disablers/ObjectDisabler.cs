using Engine.Objects;
using Orvane.Language;
using Orvane.Loading;

namespace Orvane.Quality;

/// <summary>
/// Deactivates or destroys its own object on some platforms, in some languages or below a quality level; joins the
/// quality system after every load and leaves it before every unload.
/// </summary>
public class ObjectDisabler : Behaviour, IBaseDisabler, ILoaded, IUnloaded
{
    /// <summary>What happens to the object when it is disabled.</summary>
    public enum BehaviourType
    {
        Disable = 0,
        Destroy = 1,
    }

    /// <summary>Deactivate or destroy.</summary>
    public BehaviourType behaviour;

    /// <summary>Disable on the listed platforms.</summary>
    public bool disableBasedOnPlatform = true;

    /// <summary>The platforms it is disabled on.</summary>
    public PlatformSystem.PlatformType platforms;

    /// <summary>Disable in the listed languages.</summary>
    public bool disableBasedOnLanguage = true;

    /// <summary>The languages it is disabled in.</summary>
    public LanguageBitmask languages;

    /// <summary>Disable below a quality level.</summary>
    public bool disableBasedOnQuality;

    /// <summary>The object quality level it needs.</summary>
    public QualitySettings.QualityLevel quality = QualitySettings.QualityLevel.Medium;

    /// <summary>Applies the rules now: deactivates the object (or destroys it) when a rule says so.</summary>
    public void Refresh()
    {
        var platform = PlatformSystem.GetCurrentPlatformType();
        var settings = Systems.Get<QualitySystem>()?.currentQuality;
        var disable = (disableBasedOnPlatform && platform != PlatformSystem.PlatformType.None && (platform & platforms) == platform)
            || (disableBasedOnLanguage && IsInLanguages())
            || (disableBasedOnQuality && settings != null && settings.objectQualityLevel < quality);
        switch (behaviour)
        {
            case BehaviourType.Disable:
                GameObject.SetActive(!disable);
                break;
            case BehaviourType.Destroy:
                if (disable)
                {
                    Destroy(GameObject);
                }
                break;
            default:
                throw new InvalidOperationException("Uncaught Exception: " + behaviour);
        }
    }

    /// <inheritdoc/>
    public void OnQualityRegistered() => Refresh();

    // Before the localisation table is there, no language is in force yet, so none is listed.
    private bool IsInLanguages()
    {
        Language.Language language;
        try
        {
            language = Localisation.CurrentSystemLanguage;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        return language > Language.Language.None && language < Language.Language.NumOfLanguages && (languages & LocalisationData.ToBit(language)) != 0;
    }

    /// <inheritdoc/>
    public void OnQualityChanged() => Refresh();

    /// <inheritdoc/>
    public void OnLoaded() => Systems.Get<QualitySystem>()?.Register(this);

    /// <inheritdoc/>
    public void OnUnloaded() => Systems.Get<QualitySystem>()?.Unregister(this);

    /// <inheritdoc/>
    protected override void Awake() => Refresh();
}
