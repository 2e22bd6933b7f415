using System.Collections.Concurrent;
using Engine.Desktop.Tests;
using Xunit;

namespace Talvik.Tests;

/// <summary>
/// A whole game in the window (Xvfb) played with one device alone, the others unplugged: the keyboard (arrow keys,
/// return and the letters typed), a controller (d-pad and its south button) and the mouse (clicks), each in a mode of another answer type,
/// with the pause page and how to play during the game and the options, profile and information pages after it.
/// The screens of each run are saved under screenshots/hands/DEVICE for a person to look at.
/// </summary>
public sealed class AutoplayHandsWindowTests : IClassFixture<AutoplayHandsWindowTests.Runs>
{
    private readonly Runs runs;

    public AutoplayHandsWindowTests(Runs runs) => this.runs = runs;

    public static TheoryData<string, string, string> EveryDevice => new()
    {
        { "keyboard", "Keyboard", "Spelling/World" },
        { "gamepad", "Gamepad", "Flags/Europe" },
        { "pointer", "Pointer", "Rankings/MostPeople" },
    };

    public sealed class Runs : IDisposable
    {
        private readonly ConcurrentDictionary<string, Task<(TalvikProcess.Result Result, string Data)>> started = new();
        private readonly List<TempFolder> folders = new();

        public Runs()
        {
            if (!TalvikProcess.HasDisplay && TalvikProcess.XvfbRun is null) return;
            foreach (var row in EveryDevice) Start((string)row[0], (string)row[2]);
        }

        public static string Folder(string device) => Path.Combine(AppContext.BaseDirectory, "screenshots", "hands", device);

        internal (TalvikProcess.Result Result, string Data) Get(string device) => started[device].Result;

        private void Start(string device, string mode)
        {
            var shots = Folder(device);
            if (Directory.Exists(shots))
            {
                foreach (var old in Directory.GetFiles(shots, "*.png")) File.Delete(old);
            }
            var data = new TempFolder();
            folders.Add(data);
            started[device] = Task.Run(() => (TalvikProcess.Run(TalvikProcess.Display.X, null,
                "-autoplay", mode, "-autoplay-input", device, "-autoplay-menus", "-shots", shots, "-datadir", data.Path), data.Path));
        }

        public void Dispose()
        {
            foreach (var folder in folders) folder.Dispose();
        }
    }

    [WindowTheory]
    [MemberData(nameof(EveryDevice))]
    public void AWholeGameIsPlayedWithOneDeviceAlone(string device, string hands, string guid)
    {
        var (result, data) = runs.Get(device);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Autoplay finished", result.Output);
        Assert.Matches("Autoplay played with the " + hands + " alone: [1-9][0-9]+ presses", result.Output);
        if (hands != "Pointer")
        {
            Assert.Matches("alone: [0-9]+ presses, [1-9][0-9]* selection moves", result.Output);
            // Escape or the pad's own buttons pause, resume and lead back from the menu pages.
            Assert.Contains("pause the game by its key", result.Output);
            Assert.Matches("Changing Game State:</color> InGameState \\(previous: PauseState\\)", result.Output);
            Assert.Contains("leave the info page by the way back", result.Output);
        }
        if (hands == "Keyboard")
        {
            // The spelling answers are typed.
            Assert.Contains("type the answer to question 1", result.Output);
        }
        Assert.DoesNotContain("[Exception]", result.Output + result.Error);
        Assert.Matches("Changing Game State:</color> GameSelectState \\(previous: LevelUpState\\)", result.Output);

        var record = RecordReader.Read(data);
        var entry = Assert.Single(record.gameModeSavedData, pair => pair.Value.numOfGamesPlayed > 0);
        Assert.Equal(guid, entry.Key);
        var mode = ContentReport.Find(guid);
        var wrong = mode.AnswerType == "PickLettersInOrder" ? 0 : mode.QuestionsInASession / 4;
        Assert.Equal((ulong)(mode.QuestionsInASession - wrong), entry.Value.correctAnswers);
        Assert.Equal((ulong)wrong, entry.Value.incorrectAnswers);
        // The pages around the game were reached and left with the same device.
        foreach (var page in new[] { "pause", "how_to_play", "pause_quit", "results", "options", "profile", "info" })
        {
            Assert.True(File.Exists(Path.Combine(Runs.Folder(device), page + ".png")), "no " + page + " screenshot");
        }
        Assert.Matches("Changing Game State:</color> PauseState", result.Output);
        Assert.Matches("Changing Game State:</color> InfoState", result.Output);
        Assert.Matches("Changing Game State:</color> TitleState \\(previous: InfoState\\)", result.Output);
    }
}
