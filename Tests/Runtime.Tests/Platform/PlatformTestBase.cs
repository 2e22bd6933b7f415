using Orvane;
using Orvane.Language;
using Orvane.Players;

namespace Runtime.Tests.Platform;

/// <summary>A fresh engine and registry with the platform and player systems set up over a temp data folder.</summary>
public abstract class PlatformTestBase : IDisposable
{
    protected PlatformTestBase()
    {
        PlayerSystem.ResetForTests();
        // Player names then use the English placeholder instead of asking for a localisation table.
        Localisation.IsEnabled = false;
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(PlayerSystem));
        Systems.OnStart();
    }

    protected FrameworkReset Reset { get; } = new();

    protected static PlatformSystem Platform => Systems.Get<PlatformSystem>()!;

    protected static PlayerSystem Players => Systems.Get<PlayerSystem>()!;

    public void Dispose()
    {
        Localisation.IsEnabled = true;
        Reset.Dispose();
    }
}
