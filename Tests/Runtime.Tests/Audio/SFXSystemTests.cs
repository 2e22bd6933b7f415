/*
 * Checks the sound-effect system from request to mixed samples: which voice takes a sound, how
 * loud it ends up, and when a delayed or too early request plays. A typical test asks Effects to
 * play an SFXConfig, advances frames with Steps, then reads the active one-shots of each voice and
 * the peak that mix recorded. The clips hold constant levels, so an expected peak is a plain
 * product of clip level, effect volume and master volume. With a player set, requests go to it and
 * no voice is used.
 */
using Engine.Diagnostics;
using Orvane.Audio;
using Xunit;

namespace Runtime.Tests.Audio;

/// <summary>Records the requests the sound-effect system hands on.</summary>
internal sealed class RecordingSFXPlayer : ISFXPlayer
{
    public List<SFXPlayRequest> Requests { get; } = new();

    public void Play(in SFXPlayRequest request) => Requests.Add(request);
}

public sealed class SFXSystemTests : AudioSystemsFixture
{
    /// <summary>
    /// The click clips have level 0.4, so at full master volume one click peaks at 0.4 * 0.5 = 0.2.
    /// </summary>
    private readonly SFXConfig click = SoundBundle.Effect("Click", SFXConfig.PlayMode.PlayInOrder, 0.5f, "Click_0", "Click_1", "Click_2");

    public SFXSystemTests()
        : base(("Click_0", 0.4f, 0.2f), ("Click_1", 0.4f, 0.2f), ("Click_2", 0.4f, 0.2f), ("Chime", 0.2f, 0.2f))
    {
        // Master volume starts at 0, so without this call the loudness tests would record silence.
        Effects.SetMasterVolume(1f);
    }

    private static int[] OneShotsPerVoice() => Effects.sources.Select(s => s.ActiveOneShotCount).ToArray();

    [Fact]
    public void TheFiveVoicesArePersistentObjectsNamedByTheirNumberAndNoneIsPlaying()
    {
        Assert.Equal(SFXSystem.NumOfSources, Effects.sources.Count);
        Assert.Equal(new[] { "AudioSource0", "AudioSource1", "AudioSource2", "AudioSource3", "AudioSource4" }, Effects.sources.Select(s => s.GameObject.Name));
        Assert.All(Effects.sources, s => Assert.False(s.IsPlaying || s.ActiveOneShotCount > 0));
        Assert.NotNull(AudioListenerSystem.Listener);
        Assert.Equal("AudioListener", AudioListenerSystem.Listener!.GameObject.Name);
    }

    [Fact]
    public void BeforeTheMasterVolumeIsFirstSetEffectsAreSilent()
    {
        var fresh = new SFXSystem();
        Assert.Equal(0f, fresh.GetMasterVolume());
        // Undoes the constructor's full volume, which puts the fixture's system in the state of a
        // fresh one.
        Effects.SetMasterVolume(0f);

        Effects.PlayOneShot(click, 0f);
        Steps(3);

        // A silent effect still takes a voice: the volume scales the output and does not drop the
        // request.
        Assert.Equal(1, OneShotsPerVoice().Sum());
        Assert.Equal(0f, mix.Peak);
    }

    /// <summary>
    /// The effect alone peaks at 0.2. A master of 3 is clamped to 1 and leaves that unchanged, 0.5
    /// halves it, and -1 is clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(3f, 0.2f)]
    [InlineData(-1f, 0f)]
    public void AnEffectSoundsAtItsVolumeTimesTheClampedMasterVolume(float master, float expectedPeak)
    {
        Effects.SetMasterVolume(master);

        Effects.PlayOneShot(click, 0f);
        Steps(2);

        Assert.Equal(expectedPeak, mix.Peak, 3);
        Assert.Equal(Math.Clamp(master, 0f, 1f), Effects.GetMasterVolume());
    }

    [Fact]
    public void SixSimultaneousEffectsTakeVoicesZeroToFourAndThenVoiceZeroAgain()
    {
        var chime = SoundBundle.Effect("Chime", SFXConfig.PlayMode.PlayInOrder, 0.25f, "Chime");
        // No frame passes between the six calls, so the sounds overlap and the rotation alone
        // decides each voice.
        for (var i = 0; i < 5; i++) Effects.PlayOneShot(click, 0f);

        Effects.PlayOneShot(chime, 0f);

        Assert.Equal(new[] { 2, 1, 1, 1, 1 }, OneShotsPerVoice());
        Assert.Equal(1, Effects.currentSourceIndex);
        // The voice taken again plays both sounds at the latest effect's volume.
        Assert.Equal(0.25f, Effects.sources[0].Volume);
        Assert.Equal(0.5f, Effects.sources[1].Volume);
        Steps(1);
        // Voices 1 to 4 give 0.2 each; voice 0, now at volume 0.25, gives 0.1 for its click and
        // 0.05 for the chime, 0.95 in total.
        Assert.Equal(4 * 0.4f * 0.5f + 0.4f * 0.25f + 0.2f * 0.25f, mix.Peak, 3);
    }

    [Fact]
    public void RequestsCloserThanTheMinimumTimeSoundOnceButMoveTheVariantCursorEachTime()
    {
        click.minTimeBetweenPlays = 0.1f;

        Effects.PlayOneShot(click, 0f);
        Steps(3);
        // This request comes too soon to sound, yet it still takes a variant, which is why the
        // cursor stands at 2.
        Effects.PlayOneShot(click, 0f);

        Assert.Equal(1, OneShotsPerVoice().Sum());
        Assert.Equal(2, click.currentClipIndex);
        // Seven frames since the first play exceed 0.1 seconds but four since the dropped request
        // do not, so the interval counts from the last request that sounded.
        Steps(4);
        Effects.PlayOneShot(click, 0f);
        Assert.Equal(2, OneShotsPerVoice().Sum());
    }

    [Fact]
    public void ADelayedEffectWaitsItsGameTimeAndTheRequestTimeIsTheLastPlay()
    {
        Engine.Hosting.EngineHost.Step(Step);
        Effects.PlayOneShot(click, 0.5f);
        // Read in the frame of the request, so the last assertion tells the moment of asking from
        // the later moment of sounding.
        var requested = Engine.Timing.Time.UnscaledTime;

        Steps(29);
        Assert.Equal(0, OneShotsPerVoice().Sum());
        Assert.Equal(1, Effects.PendingCount);
        Steps(2);

        Assert.Equal(1, OneShotsPerVoice().Sum());
        Assert.Equal(0, Effects.PendingCount);
        Assert.False(Effects.ShouldTick);
        Assert.Equal(requested, click.timeOfLastPlay);
    }

    [Fact]
    public void ADelayedEffectWaitsLongerWhileGameTimeIsSlowed()
    {
        // At half speed 0.25 seconds of game time last about 0.5 unscaled seconds: 28 frames are
        // too few, 32 are enough.
        Engine.Timing.Time.TimeScale = 0.5f;
        Effects.PlayOneShot(click, 0.25f);

        Steps(28);
        Assert.Equal(0, OneShotsPerVoice().Sum());
        Steps(4);
        Assert.Equal(1, OneShotsPerVoice().Sum());
    }

    [Fact]
    public void InOrderVariantsFollowOneAnotherAndWrapAround()
    {
        // The query is lazy and each enumeration draws five new clips, so it must be enumerated
        // only once.
        var names = Enumerable.Range(0, 5).Select(_ => click.GetNextClip()!.Name);

        Assert.Equal(new[] { "Click_0", "Click_1", "Click_2", "Click_0", "Click_1" }, names);
    }

    [Fact]
    public void RandomVariantsPlayEachOnceBeforeAnyRepeatsInANewOrderEachPass()
    {
        var random = SoundBundle.Effect("Random", SFXConfig.PlayMode.PlayRandomly, 1f, "Click_0", "Click_1", "Click_2");
        // A fixed seed makes the eight shuffles the same on every run.
        Engine.Randomness.RandomGenerator.InitState(7);
        var orders = new HashSet<string>();

        for (var pass = 0; pass < 8; pass++)
        {
            // ToArray fixes the three draws; without it, Distinct and Join would each draw three
            // more.
            var names = Enumerable.Range(0, 3).Select(_ => random.GetNextClip()!.Name).ToArray();
            Assert.Equal(3, names.Distinct().Count());
            orders.Add(string.Join(",", names));
        }

        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void AnEffectWithoutClipsIsAnError()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Effects.PlayOneShot(new SFXConfig(), 0f));

        Assert.Equal("No clips defined!", error.Message);
    }

    [Fact]
    public void AClipMissingFromItsBundleIsReportedAndSilentAndTheNextVariantStillPlays()
    {
        var broken = SoundBundle.Effect("Broken", SFXConfig.PlayMode.PlayInOrder, 1f, "Missing", "Chime");

        Effects.PlayOneShot(broken, 0f);
        Steps(2);

        Assert.Contains(reset.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Could not load object with name: " + SoundBundle.PathOf("Missing"), StringComparison.Ordinal));
        Assert.Equal(0, OneShotsPerVoice().Sum());
        Assert.Equal(0f, mix.Peak);
        // The failed request moved the cursor past the missing clip, so this one gets "Chime".
        Effects.PlayOneShot(broken, 0f);
        Assert.Equal(1, OneShotsPerVoice().Sum());
    }

    [Fact]
    public void AMissingEffectIsRefused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => Effects.PlayOneShot(null!, 0f));

        // .NET appends a parameter name to this message when one is given, so the exact match also
        // requires that none is.
        Assert.Equal("sfx cannot be null", error.Message);
    }

    [Fact]
    public void APlayerTakesEveryRequestInPlaceOfTheVoices()
    {
        var player = new RecordingSFXPlayer();
        Effects.Player = player;

        Effects.PlayOneShot(click, 0.25f);
        // A configuration without clips throws when voices play it; here it reaches the player, so
        // clips are not looked up first.
        Effects.PlayOneShot(new SFXConfig(), 0f);

        Assert.Equal(new[] { (click, 0.25f) }, player.Requests.Take(1).Select(r => (r.Sfx, r.DelayTime)));
        Assert.Equal(2, player.Requests.Count);
        Assert.Equal(0, OneShotsPerVoice().Sum());
        Assert.Equal(0, click.currentClipIndex);
    }

    [Fact]
    public void CleanUpDestroysTheVoicesAndDropsThePlayerAndWaitingEffects()
    {
        Effects.Player = new RecordingSFXPlayer();
        var voices = Effects.sources.Select(s => s.GameObject).ToArray();
        // With a player set, the delayed request would go to it and nothing would be waiting for
        // Cleanup to drop.
        Effects.Player = null;
        Effects.PlayOneShot(click, 1f);

        Effects.Cleanup();
        Engine.Hosting.EngineHost.Step(Step);

        Assert.Null(Effects.Player);
        Assert.Empty(Effects.sources);
        Assert.Equal(0, Effects.PendingCount);
        Assert.All(voices, v => Assert.False(v.IsAlive));
    }
}
