/*
 * Compares BytePacking with BinaryFormatter on the same data. Setup fills one record and packs it
 * once; the two pack benchmarks serialise that record, and the two unpack benchmarks read the same
 * packed bytes. The reference unpacking therefore works only while BytePacking writes what
 * BinaryFormatter can read.
 */
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Orvane;
using Orvane.Language;
using Orvane.Players;

namespace Benchmarks.Serialisation;

/// <summary>Packing and unpacking a save record of 30 modes: the byte packer against the old formatter.</summary>
[MemoryDiagnoser]
public class SaveRecordPackingBenchmarks
{
    private QuizSaveGame record = null!;
    private byte[] packed = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark process does not inherit the project's switch for the old formatter.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        QuizSaveGame.AllowPackedTypes();
        record = new QuizSaveGame(new PlatformAccountId("benchmark"));
        record.Reset();
        for (int i = 0; i < 30; i++)
        {
            // Ending the key in i keeps it unique although the regions repeat every five: i = 7
            // gives "World/Region2/Mode7" with a high score of 1007 and a streak of 0.
            record.gameModeSavedData.Add("World/Region" + (i % 5) + "/Mode" + i, new QuizSaveGame.GameModeSavedData
            {
                numOfGamesPlayed = (uint)i,
                highScore = (uint)(1000 + i),
                lifetimeScore = (ulong)(100000 + i),
                correctAnswers = (ulong)(10 * i),
                incorrectAnswers = (ulong)i,
                highestStreak = (uint)(i % 7),
            });
        }

        record.languageOverride = Language.German;
        // Packed last, so that the bytes hold the modes and the language set above.
        packed = BytePacking.Pack(record)!;
    }

    /// <summary>
    /// As the baseline, this is what the ratios of the other benchmarks are reckoned against, the
    /// unpacking ones included.
    /// </summary>
    [Benchmark(Baseline = true)]
    public byte[] PackWithReferenceFormatter()
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, record);
        return stream.ToArray();
    }

    [Benchmark]
    public byte[]? PackWithBytePacking() => BytePacking.Pack(record);

    [Benchmark]
    public object UnpackWithReferenceFormatter()
    {
        using var stream = new MemoryStream(packed);
        return new BinaryFormatter().Deserialize(stream);
    }

    [Benchmark]
    public SaveGameBase? UnpackWithBytePacking() => BytePacking.Unpack<SaveGameBase>(packed);
}
