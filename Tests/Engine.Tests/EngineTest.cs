/*
 * Gives each derived test a reset engine, a log captured in a list and a data folder of its own.
 * The constructor prepares these before the test's own setup, and Dispose resets the engine again
 * and deletes the folder.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Base of the engine tests: a reset engine, a captured log and a temp data folder.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 0.1f;

    private readonly string dataFolder;

    protected EngineTest()
    {
        EngineHost.ResetForTests();
        dataFolder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        // Must follow the reset, which puts the default path back.
        Application.PersistentDataPath = dataFolder;
        EngineLog.Sink = Log.Add;
    }

    protected List<LogEntry> Log { get; } = new();

    protected string DataFolder => dataFolder;

    protected static void Steps(int count, float deltaTime = Frame)
    {
        for (int i = 0; i < count; i++)
        {
            EngineHost.Step(deltaTime);
        }
    }

    protected int CountLog(LogLevel level)
    {
        int count = 0;
        foreach (LogEntry entry in Log)
        {
            if (entry.Level == level)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        EngineHost.ResetForTests();
        try
        {
            // A folder that is still in use is left behind rather than failing a finished test.
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
