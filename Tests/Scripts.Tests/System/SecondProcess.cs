using Orvane.Players;

namespace Scripts.Tests.System;

/// <summary>
/// The test assembly's entry point. Run as "read-record DATAFOLDER", it is a second process that reads the stored
/// record and prints each mode's key and best score, then the process's own hash of a probe text. Run as
/// "save-loop DATAFOLDER", it loads the record and saves it again and again until it is killed (see <see cref="SaveLoop"/>).
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "save-loop")
        {
            return SaveLoop(args[1]);
        }

        if (args.Length != 2 || args[0] != "read-record")
        {
            return 2;
        }

        using var host = new SaveTestHost(args[1]);
        Player player = host.Players.AddNewPlayer();
        QuizSaveGame? record = null;
        player.saveData.LoadFromDisk<QuizSaveGame>((_, loaded) => record = loaded);
        if (record == null)
        {
            Console.WriteLine("no record");
            return 1;
        }

        for (int i = 0; i < 30; i++)
        {
            string key = SaveRecords.ModeGuid(i);
            Console.WriteLine(key + "=" + (record.gameModeSavedData.TryGetValue(key, out QuizSaveGame.GameModeSavedData? entry) ? entry.highScore.ToString() : "missing"));
        }

        Console.WriteLine("hash=" + "probe".GetHashCode());
        return 0;
    }

    /// <summary>
    /// Prints "start COUNT BEST RESULT NOTICE" for the record it loaded (the counter, the one mode's best score, how the load
    /// ended, whether the unreadable-record notice is pending), then raises the counter and the best score together and
    /// saves, printing "saved COUNT" after each save that the module confirmed, without end.
    /// </summary>
    private static int SaveLoop(string dataFolder)
    {
        var host = new SaveTestHost(dataFolder, keepFolder: true);
        Player player = host.Players.AddNewPlayer();
        QuizSaveGame? record = null;
        QuizSaveGame.LoadOrCreate(player, loaded => record = loaded);
        QuizSaveGame.GameModeSavedData entry = record!.gameModeSavedData.TryGetValue(SaveRecords.ModeGuid(0), out QuizSaveGame.GameModeSavedData? found)
            ? found : new QuizSaveGame.GameModeSavedData();
        Console.Out.WriteLine("start " + record.numOfSessionsPlayed + " " + entry.highScore + " " + player.saveData.LastLoadResult + " " + player.saveData.IsUnreadableRecordNoticePending);
        Console.Out.Flush();
        while (true)
        {
            record.numOfSessionsPlayed++;
            entry.highScore = record.numOfSessionsPlayed;
            entry.numOfGamesPlayed++;
            record.gameModeSavedData[SaveRecords.ModeGuid(0)] = entry;
            bool stored = false;
            player.saveData.WriteToDisk(ok => stored = ok);
            if (stored)
            {
                Console.Out.WriteLine("saved " + record.numOfSessionsPlayed);
                Console.Out.Flush();
            }
        }
    }
}
