namespace Orvane.Loading;

/// <summary>A component told at the start of every load sequence that content is about to go.</summary>
public interface IUnloaded : IBehaviour
{
    /// <summary>Called at the start of every load sequence.</summary>
    void OnUnloaded();
}
