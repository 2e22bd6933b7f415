using Orvane.Players;
using Scripts.Tests.System;
using Xunit;

namespace Talvik.Tests;

/// <summary>Reads the player's record from a data folder the way the game does (platform and player systems, the save layer).</summary>
internal static class RecordReader
{
    // The engine and registry are process-wide: one reader at a time.
    private static readonly object Gate = new();

    public static QuizSaveGame Read(string dataFolder)
    {
        lock (Gate)
        {
            using var host = new SaveTestHost(dataFolder, keepFolder: true);
            Player player = host.Players.AddNewPlayer();
            QuizSaveGame? record = null;
            player.saveData.LoadFromDisk<QuizSaveGame>((_, loaded) => record = loaded);
            Assert.True(record is not null, "no readable record in " + dataFolder + " (" + player.saveData.LastLoadResult + ")");
            return record!;
        }
    }
}
