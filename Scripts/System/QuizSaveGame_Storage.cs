using Engine.Hosting;
using Orvane;
using Orvane.Language;
using Orvane.Players;

public partial class QuizSaveGame
{
    /// <summary>Allows the classes of the record, and of its older layouts, to be unpacked.</summary>
    [StartupHook(StartupStage.Earliest)]
    public static void AllowPackedTypes()
    {
        Type[] types =
        {
            typeof(QuizSaveGame), typeof(GameModeSavedData), typeof(SerializableDictionary<string, GameModeSavedData>),
            typeof(UserAge), typeof(DataCollectionChoice), typeof(ReminderTimePeriod), typeof(Language),
            typeof(Dictionary<string, GameModeSavedData>), typeof(KeyValuePair<string, GameModeSavedData>),
            typeof(List<KeyValuePair<string, GameModeSavedData>>),
        };
        for (int i = 0; i < types.Length; i++)
        {
            BytePacking.AllowType(types[i]);
        }

        BytePacking.AllowDefaultComparer<string>();
    }

    /// <summary>
    /// Loads the player's record; when none is stored, or the stored one cannot be read, makes a new one, resets it
    /// and writes it at once. An existing record is validated. Calls back with the record in use.
    /// </summary>
    public static void LoadOrCreate(Player player, Action<QuizSaveGame>? done)
    {
        player.saveData.LoadFromDisk<QuizSaveGame>((owner, record) =>
        {
            if (record == null)
            {
                record = new QuizSaveGame(owner.platformAccountId);
                record.Reset();
                owner.saveData.saveGame = record;
                owner.saveData.WriteToDisk(null);
            }
            else
            {
                record.Validate();
            }

            done?.Invoke(record);
        });
    }
}
