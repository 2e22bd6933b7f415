using System.Diagnostics;
using Orvane;
using Orvane.Players;

/// <summary>
/// The bench's figures for the save record: packing and unpacking the record of a player who has played every mode of
/// the content (the player's own record, with an entry for each mode it lacks), as time and bytes allocated per
/// operation, and the record's size.
/// </summary>
public static class SaveRecordBench
{
    // Long enough for the runtime to finish compiling the packer with what it learnt from running it (its last tier comes
    // well after the first calls); shorter warm-ups measure the instrumented code and vary from run to run.
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);
    private const int Rounds = 2000;

    /// <summary>Adds "record.pack", "record.unpack", their allocations and "record.bytes" to the bench's figures.</summary>
    public static void AddFigures(List<(string Name, double Value, string Unit, string Format)> figures)
    {
        var record = RecordOfEveryMode();
        var packed = BytePacking.Pack(record);
        if (packed == null)
        {
            return;
        }

        var (packTime, packBytes) = Measure(() => BytePacking.Pack(record));
        var (unpackTime, unpackBytes) = Measure(() => BytePacking.Unpack<SaveGameBase>(packed));
        figures.Add(("record.pack", packTime, "us", "0.0"));
        figures.Add(("record.unpack", unpackTime, "us", "0.0"));
        figures.Add(("record.pack.allocated", packBytes, "bytes", "0"));
        figures.Add(("record.unpack.allocated", unpackBytes, "bytes", "0"));
        figures.Add(("record.bytes", packed.Length, "bytes", "0"));
    }

    // A copy of the player's record (a new one when there is none) holding an entry for every mode of the content.
    private static QuizSaveGame RecordOfEveryMode()
    {
        var own = Systems.Get<PlayerSystem>()?.PrimaryPlayer?.saveData.saveGame as QuizSaveGame;
        var copy = own != null ? BytePacking.Unpack<SaveGameBase>(BytePacking.Pack(own)) as QuizSaveGame : null;
        copy ??= new QuizSaveGame(new PlatformAccountId("bench"));
        copy.Validate();
        var modes = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions;
        for (var i = 0; i < modes.Count; i++)
        {
            var guid = modes[i].GUID;
            if (!string.IsNullOrEmpty(guid) && !copy.gameModeSavedData.ContainsKey(guid))
            {
                copy.gameModeSavedData[guid] = new QuizSaveGame.GameModeSavedData { numOfGamesPlayed = (uint)(i + 1), highScore = (uint)(1000 + 37 * i), lifetimeScore = (ulong)(25000 + 911 * i) };
            }
        }
        return copy;
    }

    // Microseconds and bytes allocated per call, after a warm-up.
    private static (double Microseconds, double Bytes) Measure(Func<object?> operation)
    {
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < Warmup)
        {
            operation();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
        {
            operation();
        }
        clock.Stop();
        var after = GC.GetAllocatedBytesForCurrentThread();
        return (clock.Elapsed.TotalMilliseconds * 1000.0 / Rounds, (after - before) / (double)Rounds);
    }
}
