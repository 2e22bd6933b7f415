namespace Orvane.Quality;

/// <summary>Something that follows the quality in force: told when it joins the registry and at every change.</summary>
public interface IBaseDisabler
{
    /// <summary>Called once as it joins the quality system's registry.</summary>
    void OnQualityRegistered();

    /// <summary>Called when a quality comes into force (and on joining, when one already is).</summary>
    void OnQualityChanged();
}
