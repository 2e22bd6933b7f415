namespace Orvane.Loading;

/// <summary>A component told at the end of every load sequence that content has arrived.</summary>
public interface ILoaded : IBehaviour
{
    /// <summary>Called at the end of every load sequence.</summary>
    void OnLoaded();
}
