using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Events;
using GameStates;
using Orvane;
using Orvane.Input;
using Orvane.UI;
using Scripts.Tests.GameStates;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The game booted headless to the title on its built content, with helpers to open a menu page and press its controls.</summary>
public abstract class MenuPageTestBase : IDisposable
{
    protected MenuPageTestBase()
    {
        Host.Boot();
        Host.RunUntil<TitleState>();
        BootHost.Frames(2);
    }

    protected BootHost Host { get; } = new();

    protected static QuizSaveGame Record => BootHost.Record!;

    public virtual void Dispose()
    {
        Engine.Hosting.WindowServices.Current = null;
        Host.Dispose();
    }

    /// <summary>Changes to the page's state and steps until its screen is shown and takes input.</summary>
    protected static TScreen Open<TState, TScreen>()
        where TState : GameState, new()
        where TScreen : Screen
    {
        BootHost.StateMachine.ChangeState<TState>();
        return WaitUntilShown<TScreen>();
    }

    protected static TScreen WaitUntilShown<TScreen>()
        where TScreen : Screen
    {
        var screen = EngineObject.FindObjectOfType<TScreen>(true)!;
        for (var i = 0; i < 240 && !screen.IsScreenInputAllowed; i++)
        {
            BootHost.Frames(1);
        }
        Assert.True(screen.IsScreenInputAllowed, typeof(TScreen).Name + " did not come to take input");
        BootHost.Frames(1);
        return screen;
    }

    /// <summary>Submits on a toggle as a key or pad does: it flips only when it can be used.</summary>
    protected static void Press(Toggle toggle) => toggle.OnSubmit(new BaseEventData(OrvaneEventSystem.allEventSystems[0]));

    /// <summary>Turns a toggle on or off by pressing it when it shows the other value.</summary>
    protected static void Set(Toggle toggle, bool on)
    {
        if (toggle.IsOn != on)
        {
            Press(toggle);
        }
    }

    /// <summary>Steps until the current state is of class <typeparamref name="T"/>.</summary>
    protected T RunUntil<T>()
        where T : GameState => Host.RunUntil<T>(240);
}
