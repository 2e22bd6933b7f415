using Engine.Diagnostics;
using Engine.Hosting;
using Orvane;
using Orvane.Language;
using Orvane.Players;

namespace Scripts.Tests.System;

/// <summary>A fresh engine and registry with the platform and player systems booted over a temp data folder.</summary>
public sealed class SaveTestHost : IDisposable
{
    private readonly bool keepFolder;

    /// <summary>Boots over <paramref name="dataFolder"/> (a new temp folder when null); the folder is deleted at the end unless <paramref name="keepFolder"/>.</summary>
    public SaveTestHost(string? dataFolder = null, bool keepFolder = false)
    {
        this.keepFolder = keepFolder;
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        PlayerSystem.ResetForTests();
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        EngineLog.Sink = Log.Add;
        // Player names then use the English placeholder instead of asking for a localisation table.
        Localisation.IsEnabled = false;
        QuizSaveGame.AllowPackedTypes();
        Systems.SetRegistrationTable(typeof(PlatformSystem), typeof(PlayerSystem));
        Systems.OnStart();
    }

    public string DataFolder { get; }

    public List<LogEntry> Log { get; } = new List<LogEntry>();

    public PlatformSystem Platform => Systems.Get<PlatformSystem>()!;

    public PlayerSystem Players => Systems.Get<PlayerSystem>()!;

    public string SettingsFile => Path.Combine(DataFolder, "settings.json");

    public void Dispose()
    {
        EngineLog.Sink = null;
        Localisation.IsEnabled = true;
        if (keepFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
