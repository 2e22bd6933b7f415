/*
 * Runs the game executable headless with its scripted player and checks the exit code, the log
 * output and the saved record. The Runs fixture is created once for the class and starts a process
 * for each row of EveryAnswerType; the theory then blocks on the run for its own mode.
 * RecordReader reads the record from that run's data folder, so the folders are kept until the
 * fixture is disposed. The second-session test starts two processes of its own, one after the
 * other, on one shared folder.
 */
using System.Collections.Concurrent;
using Engine.Desktop.Tests;
using Xunit;

namespace Talvik.Tests;

/// <summary>
/// The executable played headless by its scripted player, one mode of every answer type, the record read back through
/// the game's own loader. The runs start together (each its own process and data folder) and each test waits for its own.
/// </summary>
public sealed class AutoplayEndToEndTests : IClassFixture<AutoplayEndToEndTests.Runs>
{
    private readonly Runs runs;

    public AutoplayEndToEndTests(Runs runs) => this.runs = runs;

    public sealed class Runs : IDisposable
    {
        private readonly ConcurrentDictionary<string, Lazy<Task<(TalvikProcess.Result Result, string Data)>>> started = new();
        private readonly List<TempFolder> folders = new();

        public Runs()
        {
            foreach (var row in EveryAnswerType) Start((string)row[0]);
        }

        /// <summary>
        /// Blocks until the process has ended. A failure inside the task surfaces as an
        /// AggregateException, because it is read through Result.
        /// </summary>
        internal (TalvikProcess.Result Result, string Data) Get(string mode) => Start(mode).Result;

        /// <summary>
        /// GetOrAdd may call its factory more than once when threads race, but just the stored Lazy
        /// has its Value read, so a mode gets one folder and one process. Task.Run moves the
        /// blocking run off the caller's thread, which lets the constructor start the modes side by
        /// side.
        /// </summary>
        private Task<(TalvikProcess.Result, string)> Start(string mode) => started.GetOrAdd(mode, m => new Lazy<Task<(TalvikProcess.Result, string)>>(() =>
        {
            var folder = new TempFolder();
            // List is not thread-safe, and the factories of different modes can run at once.
            lock (folders) folders.Add(folder);
            return Task.Run(() => (TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-autoplay", m, "-datadir", folder.Path), folder.Path));
        })).Value;

        public void Dispose()
        {
            foreach (var folder in folders) folder.Dispose();
        }
    }

    /// <summary>
    /// The first value is the mode's id: it is passed to -autoplay, keys the run in Runs and keys
    /// the entry in the record.
    /// </summary>
    public static TheoryData<string, string> EveryAnswerType => new()
    {
        { "Neighbours/World", "IncorrectAnswersIncluded" },
        { "Flags/Europe", "IncorrectAnswersIncluded" },
        { "Spelling/World", "PickLettersInOrder" },
        { "Rankings/MostPeople", "PickTheHighest" },
        { "Rankings/FewestPeople", "PickTheLowest" },
    };

    [Theory]
    [MemberData(nameof(EveryAnswerType))]
    public void AWholeTimedGameIsPlayedToGameSelectAndItsResultIsInTheRecord(string guid, string answerType)
    {
        var mode = ContentReport.Find(guid);
        // Ties the row to the game's content, since the expected number of wrong answers below
        // depends on the answer type.
        Assert.Equal(answerType, mode.AnswerType);

        var (result, data) = runs.Get(guid);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Autoplay finished", result.Output);
        Assert.DoesNotContain("[Exception]", result.Output + result.Error);
        // Through the results and level-up, back to game select.
        Assert.Matches("Changing Game State:</color> PostGameState", result.Output);
        // The pattern is a regular expression, so the parentheses are escaped.
        Assert.Matches("Changing Game State:</color> GameSelectState \\(previous: LevelUpState\\)", result.Output);

        var record = RecordReader.Read(data);
        Assert.Equal(1u, record.numOfSessionsPlayed);
        // Entries with no games played may be present, but exactly one may have a game counted.
        var entry = Assert.Single(record.gameModeSavedData, pair => pair.Value.numOfGamesPlayed > 0);
        Assert.Equal(guid, entry.Key);
        Assert.Equal(1u, entry.Value.numOfGamesPlayed);
        // Every fourth multiple-choice answer is wrong; letters are always spelt right.
        var wrong = answerType == "PickLettersInOrder" ? 0 : mode.QuestionsInASession / 4;
        // Integer division rounds down: 10 questions would give 10 / 4 = 2 wrong and 8 correct.
        Assert.Equal((ulong)(mode.QuestionsInASession - wrong), entry.Value.correctAnswers);
        Assert.Equal((ulong)wrong, entry.Value.incorrectAnswers);
        Assert.True(entry.Value.highScore > 0, "no score recorded");
        // After a single game in a fresh folder, the best, lifetime and daily scores are the same
        // number.
        Assert.Equal((ulong)entry.Value.highScore, entry.Value.lifetimeScore);
        Assert.Equal((int)entry.Value.highScore, record.dailyScore);
    }

    [Fact]
    public void ASecondRunReadsTheRecordCountsASecondSessionAndAddsItsGame()
    {
        using var data = new TempFolder();
        // No mode given: the script's own, Flags/Europe.
        var first = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-autoplay", "-datadir", data.Path);
        Assert.True(first.ExitCode == 0, first.ToString());
        // Read before the second run, which updates the record in the same folder.
        var afterFirst = RecordReader.Read(data.Path).gameModeSavedData["Flags/Europe"];

        var second = TalvikProcess.Run(TalvikProcess.Display.None, null, "-headless", "-autoplay", "-datadir", data.Path);
        Assert.True(second.ExitCode == 0, second.ToString());
        var record = RecordReader.Read(data.Path);

        Assert.Equal(2u, record.numOfSessionsPlayed);
        var entry = record.gameModeSavedData["Flags/Europe"];
        Assert.Equal(2u, entry.numOfGamesPlayed);
        // The answer counts must double exactly, while the score is checked just for growth, so
        // the two games need not score the same.
        Assert.Equal(2 * afterFirst.correctAnswers, entry.correctAnswers);
        Assert.True(entry.lifetimeScore > afterFirst.lifetimeScore, "the second game's score was not added");
        Assert.True(entry.highScore >= afterFirst.highScore);
        Assert.Contains("Changing Game State:</color> TitleState", second.Output);
    }
}
