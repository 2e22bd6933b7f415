/*
 * Exercises the static state behind cloud start-up and sign-in. Tests replace startCore to control
 * when and how the start ends, and callers leave their outcome in the list of heard results. The
 * start may finish on another thread, so tests wait for it, while sign-in is queued and runs when
 * the platform ticks. Because the state is static, it is reset before each test.
 */
using Xunit;
using static Orvane.CloudServices;

namespace Runtime.Tests.Platform.CloudServicesTests;

/// <summary>The cloud core's start-up and anonymous sign-in: each once, waiting callers told the real outcome once.</summary>
public sealed class CloudServicesTests : PlatformTestBase
{
    private readonly List<string> heard = new();

    public CloudServicesTests()
    {
        // The tick runs work already queued by the set-up, so that it cannot act on the state
        // after the reset.
        Platform.OnTick();
        ResetForTests();
    }

    private Action<ProgressState> Hear(string who) => state =>
    {
        // Callbacks may come from another thread than the test's, so adding and counting share
        // this lock.
        lock (heard)
        {
            heard.Add(who + ":" + state);
        }
    };

    [Fact]
    public void TwoCallsBeforeCompletionStartOnceAndBothHearTheOutcomeInOrder()
    {
        var starts = 0;
        // Keeps the start unfinished until the test sets a result, so the second call surely
        // arrives while the first is in progress.
        var core = new TaskCompletionSource<bool>();
        startCore = environment =>
        {
            Assert.Equal("production", environment);
            starts++;
            return core.Task;
        };

        Initialise(Hear("a"));
        Initialise(Hear("b"));
        Assert.Equal(ProgressState.InProgress, InitState);
        Assert.Empty(heard);

        core.SetResult(true);
        SpinUntil(() => HeardCount() == 2);

        Assert.Equal(1, starts);
        Assert.Equal(new[] { "a:Success", "b:Success" }, heard);
        // After success a new caller is answered inside the call itself, without another start.
        Initialise(Hear("c"));
        Assert.Equal("c:Success", heard[^1]);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedStartIsRecordedAsFailedEachCallerHearsItOnceAndTheNextCallTriesAgain(bool throwsInsteadOfFalse)
    {
        var starts = 0;
        // The first start fails, either with false or with a faulted task, and later ones succeed.
        // Both kinds of failure must end in the same state.
        startCore = _ =>
        {
            starts++;
            if (starts == 1)
            {
                return throwsInsteadOfFalse ? Task.FromException<bool>(new IOException("disk gone")) : Task.FromResult(false);
            }
            return Task.FromResult(true);
        };

        Initialise(Hear("a"));
        SpinUntil(() => HeardCount() == 1);
        // Read right after the caller was told, so the state has to be recorded before the
        // callbacks run.
        Assert.Equal(ProgressState.Failed, InitState);
        Assert.Equal(new[] { "a:Failed" }, heard);

        Initialise(Hear("b"));
        SpinUntil(() => HeardCount() == 2);
        // The first caller is not told again when the retry succeeds.
        Assert.Equal(new[] { "a:Failed", "b:Success" }, heard);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void SigningInBeforeTheCoreIsUpIsAnError()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SignInPlayer(Hear("a")));
        Assert.Contains("not been initialised", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SignInRunsOnTheMainThreadQueueOnceAndIsTheInstallIdentifierKeptInTheDataFolder()
    {
        Initialise(null);
        SpinUntil(() => InitState == ProgressState.Success);
        var id = InstallId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The file holds the bare identifier, with no line break.
        Assert.Equal(id, File.ReadAllText(Path.Combine(Reset.DataFolder, InstallIdFileName)));

        SignInPlayer(Hear("a"));
        SignInPlayer(Hear("b"));
        Assert.Equal(ProgressState.InProgress, SignInState);
        Assert.Empty(heard);

        Platform.OnTick();

        Assert.Equal(new[] { "a:Success", "b:Success" }, heard);
        SignInPlayer(Hear("c"));
        Assert.Equal("c:Success", heard[^1]);

        // A second install start reads the same identity.
        ResetForTests();
        // The reset clears the state in memory but leaves the file, so the identifier must come
        // from disk.
        Initialise(null);
        SpinUntil(() => InitState == ProgressState.Success);
        Assert.Equal(id, InstallId);
    }

    [Fact]
    public void WithoutAnIdentityTheSignInFails()
    {
        // This start reports success without preparing an identifier, so sign-in is allowed to
        // begin but has nothing to sign in with.
        startCore = _ => Task.FromResult(true);
        Initialise(null);
        SpinUntil(() => InitState == ProgressState.Success);

        SignInPlayer(Hear("a"));
        Platform.OnTick();

        Assert.Equal(new[] { "a:Failed" }, heard);
        Assert.Equal(ProgressState.Failed, SignInState);
    }

    [Fact]
    public void ADamagedIdentifierIsReplaced()
    {
        File.WriteAllText(Path.Combine(Reset.DataFolder, InstallIdFileName), "not an id");

        var id = ReadOrCreateInstallId(Reset.DataFolder);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Contains(Reset.Log, e => e.Message.Contains("damaged", StringComparison.Ordinal));
    }

    private int HeardCount()
    {
        lock (heard)
        {
            return heard.Count;
        }
    }

    private static void SpinUntil(Func<bool> condition)
    {
        // Returns as soon as the condition holds; the 30 seconds matter only when the outcome
        // never comes.
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)), "the cloud core did not finish in time");
    }
}
