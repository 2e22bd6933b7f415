using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using GameStates;
using Orvane;

/// <summary>
/// The player's hand on the globe during a game: a drag that starts on the globe (not on a control) spins the view
/// once the camera's flight has ended; a press released without moving is a tap, passed to <see cref="Tapped"/>
/// (the "find it on the globe" modes answer with it).
/// </summary>
public class GlobeSpinner : Behaviour
{
    /// <summary>The camera movement the drag spins.</summary>
    public GlobeCameraMovement? movement;
    /// <summary>Pixels a press may move and still be a tap.</summary>
    public float tapSlop = 10f;

    private readonly List<RaycastResult> hits = new();
    private bool wasPressed;
    private bool tracking;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    /// <summary>Raised with the display point (pixels, y up) where a tap on the globe was pressed.</summary>
    public event Action<Vector2>? Tapped;

    /// <inheritdoc />
    protected override void Update()
    {
        var (pressed, position) = ReadPointer();
        var began = pressed && !wasPressed;
        var ended = !pressed && wasPressed;
        wasPressed = pressed;
        if (began)
        {
            tracking = IsPlaying() && !IsOverControl(position);
            dragging = false;
            pressPosition = lastPosition = position;
            return;
        }
        if (!tracking) return;
        if (pressed)
        {
            if (!dragging && Vector2.Distance(position, pressPosition) > tapSlop) dragging = true;
            if (dragging && movement != null && GlobeCameraMovement.AnimT >= 1f) movement.Spin(position - lastPosition);
            lastPosition = position;
            return;
        }
        if (ended)
        {
            tracking = false;
            if (!dragging && IsPlaying()) Tapped?.Invoke(pressPosition);
        }
    }

    /// <summary>Whether a game is being played (the in-game state is current).</summary>
    private static bool IsPlaying() => Systems.Get<GameStateSystem>()?.CurrentGameState is InGameState;

    private bool IsOverControl(Vector2 position)
    {
        UISystem.Raycast(position, hits);
        return hits.Count > 0;
    }

    // A touch where there is one, else the mouse's left button.
    private static (bool Pressed, Vector2 Position) ReadPointer()
    {
        var touch = Touchscreen.Current;
        if (touch != null && touch.TouchPress(0).IsPressed) return (true, touch.TouchPosition(0).Value);
        var mouse = FindMouse();
        if (mouse == null) return (false, Vector2.Zero);
        return (mouse.LeftButton.IsPressed, mouse.Position.Value);
    }

    /// <summary>The mouse in use: the current one, else the first connected one, else none.</summary>
    public static Mouse? FindMouse()
    {
        if (Mouse.Current is { IsConnected: true } current) return current;
        var devices = InputManager.Devices;
        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i] is Mouse { IsConnected: true } mouse) return mouse;
        }
        return null;
    }
}
