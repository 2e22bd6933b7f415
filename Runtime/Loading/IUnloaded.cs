namespace Orvane.Loading;

/// <summary>A component that hears the start of every load sequence, before anything is unloaded.</summary>
public interface IUnloaded : IBehaviour
{
    /// <summary>Called on every loaded component before a load sequence unloads what it no longer lists.</summary>
    void OnUnloaded();
}
