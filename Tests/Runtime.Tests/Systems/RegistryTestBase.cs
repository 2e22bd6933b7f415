using Orvane;

namespace Runtime.Tests.SystemRegistry;

/// <summary>A fresh engine and registry per test, with the recording systems' log cleared.</summary>
public abstract class RegistryTestBase : IDisposable
{
    protected const float Step = 1f / 60f;

    protected RegistryTestBase() => CallLog.Reset();

    protected FrameworkReset Reset { get; } = new();

    public void Dispose() => Reset.Dispose();

    /// <summary>Runs both start-up hooks over <paramref name="table"/> and forgets the calls they made.</summary>
    protected static void Boot(params Type[] table)
    {
        Systems.SetRegistrationTable(table);
        Systems.OnStart();
        Systems.OnPreSceneLoad();
        CallLog.Calls.Clear();
    }
}
