using Engine.Diagnostics;

namespace Talvik;

/// <summary>Writes the engine's log to the console and to "log.txt" in the data folder.</summary>
internal sealed class ConsoleLog : IDisposable
{
    // The engine's log may be written from worker threads (cloud start-up, bundle reads), so the file is shared under a lock.
    private readonly object gate = new();
    private StreamWriter? file;

    private ConsoleLog(StreamWriter? file)
    {
        this.file = file;
    }

    /// <summary>Routes <see cref="EngineLog"/> here; the file is started afresh every run.</summary>
    public static ConsoleLog Attach(string dataFolder)
    {
        StreamWriter? file = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            file = new StreamWriter(Path.Combine(dataFolder, "log.txt"), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Cannot write the log file in " + dataFolder + ": " + e.Message);
        }

        var log = new ConsoleLog(file);
        EngineLog.Sink = log.Write;
        return log;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        EngineLog.Sink = null;
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Writes <paramref name="text"/> to the log file only (details a player need not see on the console).</summary>
    public void WriteToFile(string text)
    {
        lock (gate) file?.WriteLine(text);
    }

    private void Write(LogEntry entry)
    {
        var line = entry.ToString();
        if (entry.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
        lock (gate) file?.WriteLine(line);
    }
}
