namespace Orvane;

/// <summary>A registered system: its exact class and its one instance.</summary>
/// <param name="Type">The system's exact class.</param>
/// <param name="System">The one instance of that class.</param>
public readonly record struct SystemReference(Type Type, Systems.System System);
