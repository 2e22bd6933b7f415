using System.Numerics;
using Engine.Animation.Library;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.Players;
using Orvane.UI;

namespace Runtime.Tests.UI;

/// <summary>
/// A booted framework with the game-state, platform, player, event-system and input systems, a keyboard, a mouse and
/// a gamepad, and a full-display canvas to put screens on. Screens show and hide in a few frames (0.04 s animations).
/// </summary>
public abstract class ScreenTestBase : IDisposable
{
    protected const float Step = 1f / 60f;
    protected const float AnimationSeconds = 0.04f;

    protected ScreenTestBase(bool keyboard = true, bool mouse = true, bool touch = false)
    {
        Reset = new FrameworkReset();
        PlayerSystem.ResetForTests();
        Localisation.IsEnabled = false;
        Keyboard = InputManager.AddDevice(new Keyboard());
        Mouse = InputManager.AddDevice(new Mouse());
        Gamepad = InputManager.AddDevice(new Gamepad(GamepadKind.XInput));
        Systems.SetRegistrationTable(typeof(GameStateSystem), typeof(PlatformSystem), typeof(PlayerSystem), typeof(EventSystemSystem), typeof(InputSystem));
        Systems.OnStart();
        Hardware = TestHardware.Install(keyboard, mouse, touch);
        Systems.OnPreSceneLoad();
        SceneManager.CreateScene("UI");
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        CanvasRect = (RectTransform)root.Transform;
    }

    protected FrameworkReset Reset { get; }

    protected TestHardware Hardware { get; }

    protected Keyboard Keyboard { get; }

    protected Mouse Mouse { get; }

    protected Gamepad Gamepad { get; }

    protected RectTransform CanvasRect { get; }

    protected static GameStateSystem States => Systems.Get<GameStateSystem>()!;

    protected static PlayerSystem Players => Systems.Get<PlayerSystem>()!;

    protected static EventSystemSystem EventSystems => Systems.Get<EventSystemSystem>()!;

    public virtual void Dispose()
    {
        Localisation.IsEnabled = true;
        Reset.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            EngineHost.Step(Step);
        }
    }

    /// <summary>Steps until the screen reaches a state (at most 120 frames) and returns the number of frames it took.</summary>
    protected static int FramesUntil(Screen screen, VisibilityState state)
    {
        for (int i = 1; i <= 120; i++)
        {
            EngineHost.Step(Step);
            if (screen.Visibility == state)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException(screen.Name + " did not reach " + state + "; it is " + screen.Visibility);
    }

    /// <summary>
    /// An inactive screen object under the canvas, stretched over it, with a canvas group, a raycaster, a quick show
    /// and hide animator and <paramref name="buttons"/> buttons in a row; activate it (<see cref="Activate"/>) after setting it up.
    /// </summary>
    protected T NewScreen<T>(string name, int buttons = 2, int priority = 0, params string[] states) where T : Screen
    {
        var gameObject = new GameObject(name, typeof(RectTransform));
        gameObject.SetActive(false);
        gameObject.Transform.SetParent(CanvasRect);
        ((RectTransform)gameObject.Transform).StretchToParent();
        gameObject.AddComponent<Canvas>();
        gameObject.AddComponent<CanvasGroup>();
        gameObject.AddComponent<GraphicRaycaster>();
        gameObject.AddComponent<Engine.Animation.Animator>().Controller = ScreenAnimations.CreateFadeAndScale(AnimationSeconds);
        T screen = gameObject.AddComponent<T>();
        screen.priority = priority;
        screen.gameStatesToShowIn.AddRange(states);
        for (int i = 0; i < buttons; i++)
        {
            AddButton(screen, name + "Button" + i, new Vector2(-200 + (i % 3) * 200, 300 - (i / 3) * 200));
        }

        return screen;
    }

    protected static Button AddButton(Screen screen, string name, Vector2 position)
    {
        var gameObject = new GameObject(name, typeof(RectTransform));
        gameObject.Transform.SetParent(screen.Transform);
        var rect = (RectTransform)gameObject.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(160, 160);
        var image = gameObject.AddComponent<Image>();
        var button = gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (screen is ScreenProbe probe && probe.firstSelectedButton == null)
        {
            probe.firstSelectedButton = button;
        }

        return button;
    }

    protected static T Activate<T>(T screen) where T : Screen
    {
        screen.GameObject.SetActive(true);
        return screen;
    }

    protected static Button ButtonOf(Screen screen, int index) => screen.Transform.GetChild(index).GameObject.GetComponent<Button>()!;

    /// <summary>Adds the one local player and gives it a device as a press of that device would.</summary>
    protected static Player AddPlayerWith(InputDevice? device)
    {
        Player player = Players.AddNewPlayer();
        if (device != null)
        {
            player.input.SetInputDevice(device);
        }

        return player;
    }

    protected static void Press(InputControl control, float value = 1f)
    {
        InputManager.QueueValue(control, value);
        EngineHost.Step(Step);
    }

    protected static void Tap(InputControl control)
    {
        Press(control, 1f);
        Press(control, 0f);
    }
}
