using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Orvane.Input;
using Orvane.Language;
using Orvane.Players;
using Orvane.UI;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.UI.Controls;

/// <summary>A screen whose showing the test decides.</summary>
public sealed class TestScreen : Screen
{
}

/// <summary>Records every submit its object receives, with the event system that sent it.</summary>
public sealed class SubmitRecorder : UIBehaviour, ISubmitHandler
{
    public List<EventSystem> Submits { get; } = new();

    public void OnSubmit(BaseEventData eventData) => Submits.Add(eventData.EventSystem);
}

/// <summary>Screens built from code, event systems on the UI action map, a gamepad, and English or Arabic as the language.</summary>
public abstract class ControlsTestBase : UITestBase
{
    protected ControlsTestBase()
    {
        Screen.ResetForTests();
        OrvaneEventSystem.ResetForTests();
        Gamepad = InputManager.AddDevice(new Gamepad(GamepadKind.XInput));
        Localisation.ResetForTests();
        var table = new LocalisationData { fallbackLanguage = Lang.EnglishGB };
        table.supportedLanguages |= LocalisationData.ToBit(Lang.EnglishGB);
        table.supportedLanguages |= LocalisationData.ToBit(Lang.Arabic);
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => CurrentLanguage;
    }

    protected Gamepad Gamepad { get; }

    /// <summary>The language the game runs in.</summary>
    protected Lang CurrentLanguage { get; set; } = Lang.EnglishGB;

    public override void Dispose()
    {
        Localisation.ResetForTests();
        base.Dispose();
    }

    /// <summary>A script-controlled screen, built inactive so that <paramref name="build"/> can add its controls before it wakes.</summary>
    protected static TestScreen NewScreen(string name, int priority, Action<Transform> build)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        var screen = go.AddComponent<TestScreen>();
        screen.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        screen.priority = priority;
        screen.autoScaleToSafeArea = false;
        build(go.Transform);
        go.SetActive(true);
        return screen;
    }

    /// <summary>A control object with a rectangle under <paramref name="parent"/>.</summary>
    protected static GameObject Control(string name, Transform parent)
    {
        var rect = Rect(name, parent, new Vector2(200f, 80f));
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject;
    }

    /// <summary>Asks the screen to show and runs frames until it is fully visible.</summary>
    protected static void Show(Screen screen)
    {
        screen.forcedVisibleForTests = true;
        RunUntil(() => screen.Visibility == VisibilityState.Visible);
    }

    /// <summary>Asks the screen to hide and runs frames until it is hidden.</summary>
    protected static void Hide(Screen screen)
    {
        screen.forcedVisibleForTests = false;
        RunUntil(() => screen.Visibility == VisibilityState.NotVisible);
    }

    protected static void RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Steps(1);
        }
        if (!condition())
        {
            throw new InvalidOperationException("The condition was not reached in 600 frames.");
        }
    }

    /// <summary>An event system on the UI action map; with a device, it follows a player who uses that device.</summary>
    protected static OrvaneEventSystem NewEventSystem(string name, InputDevice? device = null)
    {
        var go = new GameObject(name);
        var eventSystem = go.AddComponent<OrvaneEventSystem>();
        var module = go.AddComponent<UIInputModule>();
        var actions = new InputActionAsset();
        var map = new ActionMapUI(null);
        actions.AddActionMap(map.actionMap);
        module.ActionsAsset = actions;
        module.Move = map.move;
        module.Submit = map.submit;
        module.Cancel = map.cancel;
        if (device != null)
        {
            var player = new Player(new PlatformAccountId(name), 0, 0);
            player.input.SetInputDevice(device);
            eventSystem.player = player;
        }
        return eventSystem;
    }

    /// <summary>Presses and releases a gamepad control, one frame each.</summary>
    protected static void Tap(InputControl control)
    {
        InputManager.QueueValue(control, 1f);
        Steps(1);
        InputManager.QueueValue(control, 0f);
        Steps(1);
    }

    protected static PointerEventData Pointer(EventSystem eventSystem) => new(eventSystem) { Button = PointerButton.Left };
}
