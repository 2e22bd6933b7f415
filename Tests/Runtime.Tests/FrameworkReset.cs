using Engine.Diagnostics;
using Engine.Hosting;
using Orvane;
using Orvane.Automation;

namespace Runtime.Tests;

/// <summary>Returns the engine and the framework to their state at process start, with a temp data folder and the log captured.</summary>
public sealed class FrameworkReset : IDisposable
{
    public FrameworkReset()
    {
        EngineHost.ResetForTests();
        Systems.ResetForTests();
        Orvane.UI.Screen.ResetForTests();
        Orvane.Input.OrvaneEventSystem.ResetForTests();
        BuildVersion.ResetForTests();
        BuildGUID.ResetForTests();
        TextResources.Source = null;

        DataFolder = Path.Combine(Path.GetTempPath(), "talvik-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        EngineLog.Sink = Log.Add;
    }

    /// <summary>The temp data folder of this test.</summary>
    public string DataFolder { get; }

    /// <summary>Every log entry since the reset.</summary>
    public List<LogEntry> Log { get; } = new();

    /// <summary>The exceptions logged at exception level.</summary>
    public IEnumerable<Exception> LoggedExceptions => Log.Where(e => e.Level == LogLevel.Exception).Select(e => e.Exception!);

    public void Dispose()
    {
        EngineLog.Sink = null;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
