using Engine.Animation;
using Engine.Input;
using Engine.Scenes;
using Orvane;
using Orvane.Audio;
using Scripts.Tests.GameStates;

namespace Scripts.Tests.UI.Screens;

/// <summary>A game scene holding an answer panel, sounds that are recorded, and a keyboard.</summary>
public abstract class AnswerPanelTestBase : InGameTestBase
{
    protected AnswerPanelTestBase()
    {
        Systems.CreateSystem<SFXSystem>()!.Player = Sounds;
        SceneManager.CreateScene("BackendUI");
        InGameScreen_Footer.ScoreRefreshDelayTime = 0f;
    }

    /// <summary>Every sound asked for, with its delay.</summary>
    protected SoundRecorder Sounds { get; } = new();

    /// <summary>A keyboard the panels listen to (added before they show).</summary>
    protected static Keyboard AddKeyboard() => InputManager.AddDevice(new Keyboard());

    protected static SFXConfig NamedSound(string name) => new() { Name = name };

    protected static bool IsShown(Animator? animator) => animator != null && animator.GetBool(AnswerButtonEffects.IsVisible);

    public override void Dispose()
    {
        InGameScreen_Footer.ScoreRefreshDelayTime = 0f;
        base.Dispose();
    }

    /// <summary>Keeps the requests the sound-effect system hands on.</summary>
    protected sealed class SoundRecorder : ISFXPlayer
    {
        public List<(string Name, float Delay)> Played { get; } = new();

        public void Play(in SFXPlayRequest request) => Played.Add((request.Sfx.Name, request.DelayTime));

        public IEnumerable<string> Names => Played.Select(p => p.Name);
    }
}
