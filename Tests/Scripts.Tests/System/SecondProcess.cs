using Orvane.Players;

namespace Scripts.Tests.System;

/// <summary>
/// The test assembly's entry point. Run as "read-record DATAFOLDER", it is a second process that reads the stored
/// record and prints each mode's key and best score, then the process's own hash of a probe text.
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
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
}
