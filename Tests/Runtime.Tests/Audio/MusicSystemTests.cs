/*
 * Checks how music pieces are started, advanced, paused, suspended and cleaned up. Tests build a
 * MusicConfig over the short clips given to the base constructor, call the music system, then step
 * frames so the source plays and the system can choose the next clip. Results are read from the
 * source, from the system's own state, or from the recorded mix when loudness matters. ClipsOver
 * turns the source's position in each frame into a list of clip starts.
 */
using Engine.Diagnostics;
using Orvane.Audio;
using Xunit;

namespace Runtime.Tests.Audio;

public sealed class MusicSystemTests : AudioSystemsFixture
{
    // Clips of a tenth of a second: six frames each at 60 frames a second.
    private readonly MusicConfig three = SoundBundle.Music("Three", MusicConfig.PlayMode.InSequence, 0.5f, "A", "B", "C");

    public MusicSystemTests()
        : base(("A", 0.2f, 0.1f), ("B", 0.4f, 0.1f), ("C", 0.6f, 0.1f), ("Long", 0.3f, 2f))
    {
    }

    /// <summary>The clips started over the frames, in order: a clip starts when the source plays again or its position falls back.</summary>
    private static List<string> ClipsOver(int frames)
    {
        var started = new List<string>();
        // The highest possible value makes the first playing frame count as a start, even for a
        // clip already under way.
        var last = int.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            Steps(1);
            if (!Music.source!.IsPlaying)
            {
                // Forgetting the position while the source is silent lets the next clip count as a
                // start wherever it begins.
                last = int.MaxValue;
                continue;
            }
            var position = Music.source.TimeSamples;
            // A position only grows within a clip, so a fall means a new clip or a repeat. This
            // also catches a clip that follows itself, which comparing names would miss.
            if (position < last) started.Add(Music.source.Clip!.Name);
            last = position;
        }
        return started;
    }

    [Fact]
    public void TheSourceIsAPersistentObjectNamedMusicSystemThatIsNotPlaying()
    {
        Assert.Equal("MusicSystem", Music.source!.GameObject.Name);
        Assert.False(Music.source.IsPlaying);
        Assert.Null(Music.currentMusic);
    }

    [Fact]
    public void BeforeTheMasterVolumeIsFirstSetMusicPlaysSilently()
    {
        Music.Play(three, 0);
        Steps(3);

        Assert.True(Music.source!.IsPlaying);
        Assert.Equal(0f, mix.Peak);

        Music.SetMasterVolume(1f);
        // Only samples recorded from here on count, which leaves out the silent frames before.
        var start = mix.Samples.Count;
        Steps(1);
        // The clip's level 0.2 times the piece's volume 0.5 gives a peak of 0.1 at full master
        // volume.
        Assert.Equal(0.5f * 0.2f, mix.PeakSince(start), 3);
        Assert.Equal(0.5f, Music.source.Volume);
    }

    [Fact]
    public void SettingTheMasterVolumeWhilePlayingChangesTheSourceAtOnce()
    {
        Music.SetMasterVolume(1f);
        Music.Play(three, 0);

        Music.SetMasterVolume(0.25f);

        // 0.5 × 0.25 = 0.125, read without running a frame.
        Assert.Equal(0.125f, Music.source!.Volume);
        Assert.Equal(0.25f, Music.GetMasterVolume());
        // Values above 1 are clamped to 1.
        Music.SetMasterVolume(7f);
        Assert.Equal(1f, Music.GetMasterVolume());
    }

    [Fact]
    public void InSequenceThePieceStartsAtTheClipAskedForAndPlaysItsClipsInOrderWithoutEnd()
    {
        Music.Play(three, 1);

        // Thirty frames hold five clips of six frames; starting at index 1, the order wraps from C
        // to A.
        Assert.Equal(new[] { "B", "C", "A", "B", "C" }, ClipsOver(30));
    }

    [Fact]
    public void AOneClipPieceRepeatsItsClip()
    {
        var one = SoundBundle.Music("One", MusicConfig.PlayMode.InSequence, 1f, "A");
        Music.SetMasterVolume(1f);
        Music.Play(one, 0);

        // Twenty frames are more than three lengths of the clip, so it has to restart several
        // times.
        Steps(20);

        Assert.True(Music.source!.IsPlaying);
        Assert.Equal("A", Music.source.Clip!.Name);
        Assert.Equal(0, Music.currentClipIndex);
        // Only the frame at each clip's end may fall silent for part of its length.
        Assert.True(mix.Samples.Count(s => s == 0f) < mix.Samples.Count / 10);
    }

    [Fact]
    public void ARandomOrderPiecePlaysAllThreeClipsBeforeRepeatingAny()
    {
        var random = SoundBundle.Music("Random", MusicConfig.PlayMode.RandomOrder, 1f, "A", "B", "C");
        for (var seed = 0; seed < 6; seed++)
        {
            // Without the stop, Play would see the same piece already playing and do nothing, and
            // the new seed would have no effect.
            Music.Stop();
            Engine.Randomness.RandomGenerator.InitState(seed);
            Music.Play(random, 0);

            // Thirty-six frames hold six clips, or two full passes. Each pass must contain three
            // different clips, in whatever order the seed gives.
            var clips = ClipsOver(36);

            Assert.Equal(3, clips.Take(3).Distinct().Count());
            Assert.Equal(3, clips.Skip(3).Take(3).Distinct().Count());
        }
    }

    [Fact]
    public void PlayingThePieceAlreadyPlayingDoesNothing()
    {
        var piece = SoundBundle.Music("Long", MusicConfig.PlayMode.InSequence, 1f, "Long");
        Music.Play(piece, 0);
        Steps(30);
        var position = Music.source!.TimeSamples;

        Music.Play(piece, 0);

        Assert.Equal(position, Music.source.TimeSamples);
        // Shows that the clip was well under way, so the equal positions above are not just two
        // zeros.
        Assert.True(position > 20000);
    }

    [Fact]
    public void AnotherPieceWhoseFirstClipIsTheOneInTheSourceKeepsItRunning()
    {
        var menu = SoundBundle.Music("Menu", MusicConfig.PlayMode.InSequence, 1f, "Long", "A");
        var shop = SoundBundle.Music("Shop", MusicConfig.PlayMode.InSequence, 0.5f, "B", "Long");
        Music.SetMasterVolume(1f);
        Music.Play(menu, 0);
        Steps(30);
        var position = Music.source!.TimeSamples;

        // Index 1 of the new piece is the clip already in the source. The piece and its volume
        // change, but the position does not restart.
        Music.Play(shop, 1);

        Assert.Same(shop, Music.currentMusic);
        Assert.Equal(position, Music.source.TimeSamples);
        Assert.True(Music.source.IsPlaying);
        Assert.Equal(0.5f, Music.source.Volume);
    }

    [Fact]
    public void PauseHoldsTheMusicResumeCarriesOnAndStopForgetsIt()
    {
        Music.Play(three, 0);
        Steps(2);
        var position = Music.source!.TimeSamples;

        Music.Pause();
        // Twenty frames are longer than the clip, so a pause that was mistaken for the clip's end
        // would move the music on.
        Steps(20);
        Assert.Equal((position, false, false), (Music.source.TimeSamples, Music.source.IsPlaying, Music.ShouldTick));

        Music.Resume();
        Steps(1);
        Assert.True(Music.source.IsPlaying && Music.ShouldTick);
        Assert.True(Music.source.TimeSamples > position);

        Music.Stop();
        Assert.Equal((null, null, false, false), (Music.currentMusic, Music.source.Clip, Music.source.IsPlaying, Music.ShouldTick));
    }

    [Fact]
    public void WithoutMusicTheSystemStopsTicking()
    {
        Steps(2);

        Assert.False(Music.ShouldTick);
        Music.Pause();
        // Resume must not restart ticking when there is no piece to carry on with.
        Music.Resume();
        Assert.False(Music.ShouldTick);
    }

    [Fact]
    public void WhileTheApplicationIsSuspendedNoClipAdvances()
    {
        Music.Play(three, 0);
        Music.OnGameSuspended();

        // The clip already playing runs out, but no next one is chosen, so the source falls silent
        // after A.
        Assert.Equal(new[] { "A" }, ClipsOver(30));
        Assert.False(Music.source!.IsPlaying);
        Assert.True(Music.IsSuspended);

        Music.OnGameResumed();
        // B starts in the first frame and lasts six, which leaves room for C to start within
        // eight.
        Assert.Equal(new[] { "B", "C" }, ClipsOver(8));
    }

    /// <summary>
    /// Index 3 equals the number of clips, so it is the first invalid one. A refused call must
    /// leave no piece set.
    /// </summary>
    [Theory]
    [InlineData(3, "clipIndex is larger than clips.Length")]
    [InlineData(-1, "clipIndex cannot be negative")]
    public void AClipIndexOutsideThePieceIsRefused(int index, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => Music.Play(three, index));

        Assert.Equal(message, error.Message);
        Assert.Null(Music.currentMusic);
    }

    [Fact]
    public void AMissingPieceIsRefused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => Music.Play(null!, 0));

        // The exact match also means that no parameter name is passed, as .NET would append it to
        // the message.
        Assert.Equal("music cannot be null", error.Message);
    }

    /// <summary>
    /// The second clip exists, but the system does not skip ahead to it: the piece stays current,
    /// silent and without ticking. Ten frames show that the error is not logged again.
    /// </summary>
    [Fact]
    public void AClipMissingFromItsBundleIsReportedOnceAndThePieceIsSilent()
    {
        var broken = SoundBundle.Music("Broken", MusicConfig.PlayMode.InSequence, 1f, "Missing", "A");
        Music.SetMasterVolume(1f);

        Music.Play(broken, 0);
        Steps(10);

        Assert.Single(reset.Log, e => e.Level == LogLevel.Error && e.Message.Contains(SoundBundle.PathOf("Missing"), StringComparison.Ordinal));
        Assert.Equal(0f, mix.Peak);
        Assert.False(Music.ShouldTick);
        Assert.Same(broken, Music.currentMusic);
    }

    [Fact]
    public void CleanUpDestroysTheSourceAndDropsThePermutation()
    {
        Music.Play(SoundBundle.Music("Random", MusicConfig.PlayMode.RandomOrder, 1f, "A", "B"), 0);
        var host = Music.source!.GameObject;
        // The random order is drawn during Play, before any frame runs.
        Assert.NotNull(Music.ShuffledIndexes);

        Music.Cleanup();
        // A frame runs before the object is checked, which gives its destruction time to complete.
        Steps(1);

        Assert.Null(Music.source);
        Assert.Null(Music.ShuffledIndexes);
        Assert.False(host.IsAlive);
    }
}
