/*
 * Checks the Application settings: platform, data folders, command line, product name and the
 * Quitting event. DefaultPersistentDataPath takes the platform as an argument, so the rules of
 * each system are tested on whichever one runs the tests. The settings are static, and the engine
 * reset in the base class keeps changes from leaking between tests.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Hosting;

public class ApplicationTests : EngineTest
{
    [Fact]
    public void PlatformIsTheRunningOperatingSystem()
    {
        RuntimePlatform expected = OperatingSystem.IsWindows() ? RuntimePlatform.Windows
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
            : RuntimePlatform.Linux;
        Assert.Equal(expected, Application.Platform);
    }

    [Fact]
    public void DefaultDataFoldersFollowEachOperatingSystem()
    {
        Application.ProductName = "Talvik";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, "Library", "Application Support", "Talvik"), Application.DefaultPersistentDataPath(RuntimePlatform.MacOS));
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Talvik"), Application.DefaultPersistentDataPath(RuntimePlatform.Windows));
    }

    [Fact]
    public void LinuxDataFolderUsesXdgDataHomeWhenSet()
    {
        // Environment variables belong to the whole process. The old value is put back at the end,
        // and a saved null removes the variable again.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Application.ProductName = "Talvik";
            string xdg = Path.Combine(DataFolder, "xdg");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(Path.Combine(xdg, "Talvik"), Application.DefaultPersistentDataPath(RuntimePlatform.Linux));

            // A relative value is ignored, and the path falls back to .local/share under the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Talvik"), Application.DefaultPersistentDataPath(RuntimePlatform.Linux));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void PathsAndArgumentsAreSettableAndResetRestoresDefaults()
    {
        Application.StreamingAssetsPath = DataFolder;
        Application.CommandLineArgs = new[] { "-headless" };
        // This path was set by the base constructor, not by the lines above.
        Assert.Equal(DataFolder, Application.PersistentDataPath);
        Assert.Equal(DataFolder, Application.StreamingAssetsPath);
        Assert.Throws<ArgumentException>(() => Application.PersistentDataPath = "");

        Application.ProductName = "Atlas Quiz";
        Assert.Throws<ArgumentException>(() => Application.ProductName = "");
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Atlas Quiz"), Application.DefaultPersistentDataPath(RuntimePlatform.Windows));

        EngineHost.ResetForTests();
        Assert.Equal("Game", Application.ProductName);
        Assert.Equal(AppContext.BaseDirectory, Application.StreamingAssetsPath);
        Assert.Empty(Application.CommandLineArgs);
        // The reset also drops the test's temp folder as the data path. Cleanup still works,
        // because the base class deletes it through its own field.
        Assert.Equal(Application.DefaultPersistentDataPath(Application.Platform), Application.PersistentDataPath);
    }

    [Fact]
    public void QuittingListenersAllRunEvenWhenOneFails()
    {
        int calls = 0;
        // The failing listener is added first, so the count below shows that its exception did not
        // stop the next one.
        Application.Quitting += () => throw new InvalidOperationException("listener failed");
        Application.Quitting += () => calls++;
        Application.Quit();
        Assert.Equal(1, calls);
        // No frame is running here, so the quit has taken full effect by the time the call
        // returns.
        Assert.True(EngineHost.HasQuit);
        Assert.Contains(Log, entry => entry.Exception?.Message == "listener failed");
    }
}
