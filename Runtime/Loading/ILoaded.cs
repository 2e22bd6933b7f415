namespace Orvane.Loading;

/// <summary>A component that hears the end of every load sequence.</summary>
public interface ILoaded : IBehaviour
{
    /// <summary>Called on every loaded component after a load sequence has finished.</summary>
    void OnLoaded();
}
