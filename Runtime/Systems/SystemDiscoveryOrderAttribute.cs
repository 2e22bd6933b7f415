namespace Orvane;

/// <summary>
/// Lists a library's system classes in the order the registry discovers them. The order types come back from
/// reflection follows the order the compiler saw the source files in, which differs between machines, so each
/// library states its declaration order here; systems it leaves out come after the listed ones, by full name.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class SystemDiscoveryOrderAttribute : Attribute
{
    /// <summary>Lists the system classes in discovery order.</summary>
    public SystemDiscoveryOrderAttribute(params Type[] systems)
    {
        Systems = systems;
    }

    /// <summary>The system classes in discovery order.</summary>
    public IReadOnlyList<Type> Systems { get; }
}
