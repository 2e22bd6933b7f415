/*
 * Boots the whole game without a display and follows it to the title. BootHost steps the frames,
 * logs the states entered and owns the data folder, so quitting and booting the same host shows
 * what was kept between runs. Tests prepare a boot by editing the stored record, damaging the
 * settings file or withholding a bundle, then check the states, the scenes and the record that
 * result. The two unreadable-data tests use three runs in all or part: damage, notice, then a
 * clean start.
 */
using Engine.Objects;
using Engine.Scenes;
using GameStates;
using Orvane;
using Orvane.Loading;
using Orvane.Players;
using Xunit;

namespace Scripts.Tests.GameStates;

/// <summary>The game booted headless on the real bundles: start-up, the front-end load, the title and the record.</summary>
public sealed class BootFlowTests : IDisposable
{
    private readonly BootHost host = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// test shares a host with another.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Names come back in scene index order, so a comparison with them also checks the order of the
    /// open scenes.
    /// </summary>
    private static string[] OpenSceneNames()
    {
        var names = new string[SceneManager.SceneCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = SceneManager.GetSceneAt(i).Name;
        }
        return names;
    }

    [Fact]
    public void AFirstBootReachesTheTitleWithTheMenusLoadedAndARecordCreatedForOneSession()
    {
        host.Boot();
        host.RunUntil<TitleState>();

        // An exact list, so an unexpected notice on the way to the title would fail the test.
        Assert.Equal(new[] { "LoadingToFrontendState", "TitleState" }, host.States);
        Assert.Equal(new[] { "Start", "Globals", "SharedUI", "FrontendUI", "DynamicObjects" }, OpenSceneNames());
        Assert.Equal(GameScenes.FrontendUI, SceneManager.GetActiveScene()!.Name);
        var loading = Systems.Get<LoadingSystem>()!;
        Assert.Equal(100f, loading.loadingProgress);
        var open = loading.assetBundles!.LoadedAssetBundles;
        Assert.Contains(GameScenes.FrontendUIBundle, open.Keys);
        Assert.Contains(AppDefinitionProvider.GetAppDefinitionBundleName(), open.Keys);
        // The backend's bundle must not be open yet when the title is reached.
        Assert.DoesNotContain(GameScenes.BackendUIBundle, open.Keys);

        var record = BootHost.Record!;
        // Absent means that no record was found, yet one exists by now and already counts this
        // session.
        Assert.Equal(SavedDataLoadResult.Absent, BootHost.PrimaryPlayer!.saveData.LastLoadResult);
        Assert.Equal(1u, record.numOfSessionsPlayed);
        Assert.False(record.hasCompletedOnboarding);
        Assert.NotNull(Libraries.GetLibrary<ButtonBackgroundLibrary>());
    }

    [Fact]
    public void ASecondBootFindsTheRecordAndCountsASecondSession()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        // Compared after the second boot: an equal creation time shows that the record was read
        // back and not made anew.
        var created = BootHost.Record!.creationTime;
        host.Quit();

        host.Boot();
        host.RunUntil<TitleState>();

        Assert.Equal(SavedDataLoadResult.Loaded, BootHost.PrimaryPlayer!.saveData.LastLoadResult);
        Assert.Equal(2u, BootHost.Record!.numOfSessionsPlayed);
        Assert.Equal(created, BootHost.Record.creationTime);
    }

    [Fact]
    public void TheStoredMuteFlagsAndLanguageAreApplied()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        var record = BootHost.Record!;
        record.isMusicMuted = true;
        record.languageOverride = Orvane.Language.Language.Japanese;
        // The changes are written before quitting because the second boot reads its settings from
        // disk.
        BootHost.PrimaryPlayer!.saveData.WriteToDisk(null);
        host.Quit();

        host.Boot();
        host.RunUntil<TitleState>();

        Assert.Equal(0f, Systems.Get<Orvane.Audio.MusicSystem>()!.GetMasterVolume());
        // Only the music flag was set, so full effects volume shows that the two are applied
        // separately.
        Assert.Equal(1f, Systems.Get<Orvane.Audio.SFXSystem>()!.GetMasterVolume());
        Assert.Equal(Orvane.Language.Language.Japanese, Orvane.Language.Localisation.CurrentSystemLanguage);
        BootHost.Record!.languageOverride = Orvane.Language.Language.German;
        // A change to the live record takes effect at once, with no further boot.
        Assert.Equal(Orvane.Language.Language.German, Orvane.Language.Localisation.CurrentSystemLanguage);
    }

    [Fact]
    public void TheStartUpPictureGoesHalfASecondAfterTheMenusHaveLoaded()
    {
        host.Boot();
        // The reference is taken before the title is reached, so the same object can be followed
        // from alive to gone.
        var picture = FindInitialLoading();
        Assert.NotNull(picture);
        host.RunUntil<TitleState>();
        Assert.True(picture!.IsAlive);

        // Long enough to outlast the half second for which the picture stays up.
        BootHost.Frames(40);

        Assert.False(picture.IsAlive);
    }

    [Fact]
    public void AnUnreadableRecordIsToldOnceAndAcknowledged()
    {
        // The file itself is valid JSON; only the record's entry cannot be read. It is written
        // before the boot so that the first load meets it.
        File.WriteAllText(Path.Combine(host.DataFolder, "settings.json"), "{ \"GameSaveData\": \"not a record\" }");
        host.Boot();

        var notice = host.RunUntil<UnreadableRecord_NotificationState>();
        Assert.Equal(PlayerSaveData.UnreadableRecordMessage, notice.titleStringRaw);
        // A new record has replaced the unreadable one and counts its first session, while the old
        // text is kept in a separate file.
        Assert.Equal(1u, BootHost.Record!.numOfSessionsPlayed);
        Assert.Single(Directory.GetFiles(host.DataFolder, "GameSaveData.unreadable-*.txt"));

        notice.OnOk();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        Assert.False(BootHost.PrimaryPlayer!.saveData.IsUnreadableRecordNoticePending);

        // Leaving and re-entering the title would bring the notice back if acknowledging it had
        // not cleared the pending flag.
        BootHost.StateMachine.ChangeState<GameSelectState>();
        BootHost.StateMachine.ChangeState<TitleState>();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        Assert.Equal(1, host.States.Count(s => s == nameof(UnreadableRecord_NotificationState)));
        host.Quit();

        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.Frames(5);
        // The earlier run did show the notice, so this relies on the list of states starting
        // afresh with a boot.
        Assert.DoesNotContain(nameof(UnreadableRecord_NotificationState), host.States);
        Assert.Equal(2u, BootHost.Record!.numOfSessionsPlayed);
    }

    [Fact]
    public void UnreadableAchievementsAndLeaderboardsAreKeptAsideToldOnceAndTheRecordIsKept()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        // An unusual count tells a kept record from a new one: the next boots must give 42 and 43,
        // where a new record would give 1.
        BootHost.Record!.numOfSessionsPlayed = 41;
        BootHost.PrimaryPlayer!.saveData.WriteToDisk(null);
        host.Quit();
        var settings = Path.Combine(host.DataFolder, "settings.json");
        var text = File.ReadAllText(settings);
        // Cuts the closing brace, adds one more entry and closes the object again, so the saved
        // record stays as it was. The leading comma needs an entry before it, which the saved
        // record provides.
        File.WriteAllText(settings, text.TrimEnd().TrimEnd('}') + ", \"" + LocalGameServicesStore.StoreKey + "\": \"e30gbm90IGpzb24=\" }");

        host.Boot();

        var notice = host.RunUntil<UnreadableGameServices_NotificationState>();
        Assert.Equal(LocalGameServicesStore.UnreadableStoreMessage, notice.titleStringRaw);
        Assert.Single(Directory.GetFiles(host.DataFolder, LocalGameServicesStore.StoreKey + ".unreadable-*.txt"));
        // Each kind of damage has its own notice, and the readable record must not set off the
        // other one.
        Assert.DoesNotContain(nameof(UnreadableRecord_NotificationState), host.States);
        Assert.Equal(42u, BootHost.Record!.numOfSessionsPlayed);
        notice.OnOk();
        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        BootHost.StateMachine.ChangeState<GameSelectState>();
        BootHost.StateMachine.ChangeState<TitleState>();
        Assert.Equal(1, host.States.Count(s => s == nameof(UnreadableGameServices_NotificationState)));
        host.Quit();

        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.Frames(5);
        Assert.DoesNotContain(nameof(UnreadableGameServices_NotificationState), host.States);
        Assert.Equal(43u, BootHost.Record!.numOfSessionsPlayed);
    }

    /// <summary>
    /// Either bundle missing must lead to the same error and the same way out.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.FrontendUIBundle)]
    [InlineData("talvik_gamedata")]
    public void AFailedFrontendLoadShowsTheLoadingErrorWhoseOkLeadsToTheTitle(string missingBundle)
    {
        // The bundle has to be withheld before booting, as the load happens during start-up.
        host.UseContentWithout(missingBundle);
        host.Boot();

        var error = host.RunUntil<LoadingError_NotificationState>();
        Assert.Equal("General_LoadingError", error.titleKey.key);
        Assert.Equal("ButtonPrompt_Ok", error.okKey.key);
        Assert.Equal(1, host.States.Count(s => s == nameof(LoadingError_NotificationState)));

        error.OnOk();

        Assert.IsType<TitleState>(BootHost.StateMachine.CurrentGameState);
        // The record is there even though the menus failed to load, so the player's data does not
        // depend on that load.
        Assert.NotNull(BootHost.Record);
    }

    /// <summary>
    /// Returns the parent of the screen component's object, or null unless exactly one such
    /// component is found. The parent must exist.
    /// </summary>
    private static GameObject? FindInitialLoading()
    {
        var found = new List<InitialLoadingScreen>();
        EngineObject.FindObjectsOfType(true, found);
        return found.Count == 1 ? found[0].GameObject.Transform.Parent!.GameObject : null;
    }
}
