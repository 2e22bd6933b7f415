using Engine.Objects;

namespace Engine.Tests.Routines;

/// <summary>A plain behaviour to run routines and invokes on.</summary>
public sealed class Host : Behaviour
{
    public List<string> Calls { get; } = new();

    public static Host Create(string name = "host") => new GameObject(name).AddComponent<Host>();

    public void Ping() => Calls.Add("Ping");

    public System.Collections.IEnumerator Named()
    {
        Calls.Add("Named");
        yield break;
    }
}
