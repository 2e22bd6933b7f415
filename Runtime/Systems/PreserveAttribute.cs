namespace Orvane;

/// <summary>Keeps a class that is reached only through reflection from being trimmed away.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Constructor
    | AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class PreserveAttribute : Attribute
{
}
