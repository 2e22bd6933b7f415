/*
 * Listens to the mix of the running game. BootToTitle points AudioMixer.Output at a MixBuffer,
 * which appends the samples it is given to one growing list as frames are stepped. A test notes
 * the sample count before and after an action and measures the peak and RMS of that stretch. Where
 * a click is to be judged, the music is muted first and the button, found by name, is pressed
 * through a submit event.
 */
using Engine.Audio;
using Engine.Objects;
using Engine.UI.Events;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.Audio;

/// <summary>The whole game on the real content, its mix recorded: the front-end music and a button's click are heard, unclipped.</summary>
public sealed class GameSoundTests : IDisposable
{
    private readonly BootHost host = new();
    private readonly MixBuffer mix = new();

    public void Dispose() => host.Dispose();

    private void BootToTitle()
    {
        host.Boot();
        // Set before the run to the title, so the buffer also holds sound from loading. Tests
        // therefore measure from an index taken later, not from zero.
        AudioMixer.Output = mix;
        host.RunUntil<TitleState>();
        BootHost.Frames(30);
    }

    [Fact]
    public void AtTheTitleTheFrontEndMusicIsHeardUnclipped()
    {
        BootToTitle();
        var start = mix.Samples.Count;
        BootHost.Frames(60);

        var (peak, rms) = mix.Levels(start, mix.Samples.Count);
        Assert.Equal("Frontend_Loop", Systems.Get<MusicSystem>()!.source!.Clip!.Name);
        // The lower bounds rule out silence, and the peak limit keeps the mix below full scale at
        // 1.
        Assert.InRange(rms, 0.02f, 0.5f);
        Assert.InRange(peak, 0.05f, 0.99f);
        Assert.Equal(0, AudioMixer.ClippedSamples);
    }

    [Fact]
    public void PressingTheStartButtonSoundsTheContentsClickOverSilence()
    {
        BootToTitle();
        Systems.Get<MusicSystem>()!.SetMasterVolume(0f);
        // These frames let the muting reach the mix before the quiet stretch is measured.
        BootHost.Frames(10);
        var quiet = mix.Samples.Count;
        BootHost.Frames(5);
        var pressed = mix.Samples.Count;
        var start = FindButton(TitleScreen.StartButtonName);
        // Without a clip on the button, a silent press would say nothing about the mixer.
        Assert.NotNull(start.GetComponent<ButtonSFX>()!.onClickSFX);

        ExecuteEvents.Execute(start.GameObject, new BaseEventData(EventSystem.All[0]), ExecuteEvents.SubmitHandler);
        BootHost.Frames(6);

        // Exact silence just before the press means that the sound measured next comes from the
        // press.
        Assert.Equal(0f, mix.Levels(quiet, pressed).Peak);
        var (peak, rms) = mix.Levels(pressed, mix.Samples.Count);
        Assert.InRange(peak, 0.1f, 0.99f);
        Assert.True(rms > 0.01f);
        Assert.Equal(0, AudioMixer.ClippedSamples);
    }

    [Fact]
    public void WithEffectsMutedTheSamePressIsSilent()
    {
        BootToTitle();
        Systems.Get<MusicSystem>()!.SetMasterVolume(0f);
        // This is the step that differs from the audible case, and the peak must then be exactly
        // zero.
        Systems.Get<SFXSystem>()!.SetMasterVolume(0f);
        BootHost.Frames(10);
        var pressed = mix.Samples.Count;

        ExecuteEvents.Execute(FindButton(TitleScreen.StartButtonName).GameObject, new BaseEventData(EventSystem.All[0]), ExecuteEvents.SubmitHandler);
        BootHost.Frames(6);

        Assert.Equal(0f, mix.Levels(pressed, mix.Samples.Count).Peak);
    }

    [Fact]
    public void PressingThePauseButtonInAGameSoundsTheClick()
    {
        BootToTitle();
        Systems.Get<MusicSystem>()!.SetMasterVolume(0f);
        var states = Systems.Get<GameStateSystem>()!;
        // The mode is set directly on the in-game state because the test does not go through game
        // select.
        states.GetState<InGameState>().activeGameMode = AppDefinitionProvider.GetAppDefinition().gameModeDefinitions[0];
        states.ChangeState<PreGameState>();
        BootHost.Frames(30);
        states.GetState<PreGameState>().ProceedToNextState(false);
        var inGame = host.RunUntil<InGameState>(1200);
        // The 1200-frame limit stops a quiz that never reaches its question from hanging the run.
        for (var i = 0; i < 1200 && inGame.GetQuizState() != InGameState.QuizState.WaitingForUserResponse; i++) BootHost.Frames(1);
        BootHost.Frames(30);
        var pause = FindButton(AutoplayButtons.InGamePause);
        Assert.NotNull(pause.GetComponent<ButtonSFX>()?.onClickSFX);
        var pressed = mix.Samples.Count;

        ExecuteEvents.Execute(pause.GameObject, new BaseEventData(EventSystem.All[0]), ExecuteEvents.SubmitHandler);
        BootHost.Frames(6);

        var (peak, _) = mix.Levels(pressed, mix.Samples.Count);
        Assert.InRange(peak, 0.1f, 0.99f);
        // The press must also have done its work, not merely made a sound.
        Assert.IsType<PauseState>(states.CurrentGameState);
    }

    private static OrvaneButton FindButton(string name)
    {
        var buttons = new List<OrvaneButton>();
        EngineObject.FindObjectsOfType(false, buttons);
        // Single makes a missing or duplicated name fail here rather than pressing the wrong
        // button.
        return buttons.Single(b => b.GameObject.Name == name);
    }

    private sealed class MixBuffer : IAudioOutput
    {
        public List<float> Samples { get; } = new();

        /// <summary>
        /// The span cannot be kept beyond the call, so its samples are copied. Channels stay
        /// interleaved in the one list.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleaved)
        {
            foreach (var sample in interleaved) Samples.Add(sample);
        }

        /// <summary>
        /// Measures from inclusive to exclusive, over all channels together. Samples 0.3 and -0.4
        /// give a peak of 0.4 and an RMS of sqrt(0.25 / 2), about 0.354. An empty range gives 0 for
        /// both, which avoids dividing by zero. The sum is a double so that long stretches keep
        /// their precision.
        /// </summary>
        public (float Peak, float Rms) Levels(int from, int to)
        {
            var peak = 0f;
            var sum = 0.0;
            for (var i = from; i < to; i++)
            {
                peak = Math.Max(peak, Math.Abs(Samples[i]));
                sum += Samples[i] * (double)Samples[i];
            }
            return (peak, to > from ? (float)Math.Sqrt(sum / (to - from)) : 0f);
        }
    }
}
