using Engine.Objects;
using GameStates;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The title screen on a booted game.</summary>
public sealed class TitleScreenTests : IDisposable
{
    private readonly BootHost host = new();

    public TitleScreenTests()
    {
        host.Boot();
        host.RunUntil<TitleState>();
        BootHost.Frames(60);
    }

    public void Dispose() => host.Dispose();

    private static TitleScreen Screen => EngineObject.FindObjectOfType<TitleScreen>(true)!;

    [Fact]
    public void ShowsWithUsableButtons()
    {
        Assert.Equal(VisibilityState.Visible, Screen.Visibility);
        Assert.True(Screen.startButton!.Interactable, "start interactable");
        Assert.True(Screen.startButton!.IsInteractable(), "start IsInteractable");
        Assert.Equal(Engine.Graphics.Colour.White, Screen.startButton!.TargetGraphic!.TintColour);
    }
}
