using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Base of UI tests: a 720 × 1280 canvas with a raycaster, an event system on the default actions, a mouse and a keyboard.</summary>
public abstract class UITest : EngineTest
{
    protected const float Step60 = 1f / 60f;

    protected UITest()
    {
        SceneManager.CreateScene("UI");
        Mouse = InputManager.AddDevice(new Mouse());
        Keyboard = InputManager.AddDevice(new Keyboard());
        Gamepad = InputManager.AddDevice(new Gamepad(GamepadKind.XInput));
        var root = new GameObject("Canvas", typeof(RectTransform));
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        CanvasRect = (RectTransform)root.Transform;
        var es = new GameObject("EventSystem");
        EventSystem = es.AddComponent<EventSystem>();
        Module = es.AddComponent<UIInputModule>();
        Module.UseDefaultActions();
    }

    protected Mouse Mouse { get; }
    protected Keyboard Keyboard { get; }
    protected Gamepad Gamepad { get; }
    protected Canvas Canvas { get; }
    protected RectTransform CanvasRect { get; }
    protected EventSystem EventSystem { get; }
    protected UIInputModule Module { get; }

    /// <summary>A rect object with fixed size at a position of its parent's centre (anchors 0.5).</summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size) =>
        new UINode(name, Place.Centre(size.X, size.Y, position.X, position.Y)).Build(parent);

    /// <summary>An image with a colour.</summary>
    protected static Image ImageAt(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    /// <summary>A button with an image.</summary>
    protected static Button ButtonAt(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = ImageAt(name, parent, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Moves the mouse to canvas coordinates (display pixels from the bottom-left) and runs a frame.</summary>
    protected void MouseTo(float x, float y)
    {
        InputManager.QueueValue(Mouse.Position, new Vector2(x, y));
        Steps(1, Step60);
    }

    /// <summary>Presses or releases the left button and runs a frame.</summary>
    protected void MouseButton(bool down)
    {
        InputManager.QueueValue(Mouse.LeftButton, down ? 1f : 0f);
        Steps(1, Step60);
    }

    /// <summary>Presses or releases a key and runs a frame.</summary>
    protected void Key(string key, bool down)
    {
        InputManager.QueueValue(Keyboard.Key(key)!, down ? 1f : 0f);
        Steps(1, Step60);
    }

    /// <summary>Taps a key (press frame, release frame).</summary>
    protected void Tap(string key)
    {
        Key(key, true);
        Key(key, false);
    }
}
