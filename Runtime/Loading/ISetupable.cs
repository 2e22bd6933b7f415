namespace Orvane.Loading;

/// <summary>A plain two-call life cycle for small owned objects.</summary>
public interface ISetupable
{
    /// <summary>Makes the object ready.</summary>
    void Setup();

    /// <summary>Lets the object go.</summary>
    void Cleanup();
}
