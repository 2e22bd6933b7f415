using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using Orvane.Automation;

/// <summary>
/// The scripted player's hand on the globe in a "find it on the globe" mode: it finds a point inside the country asked
/// for (or inside another one, to answer wrongly) that is in view and not under a control, and clicks it with the
/// mouse, pressed in one frame and released in the next, as a player would.
/// </summary>
public static class GlobeAutoplay
{
    private static readonly List<RaycastResult> Hits = new();
    private static Mouse? ownMouse;

    /// <summary>Whether the current mode is shown on the globe (its question's frames are the bench's "globe_question").</summary>
    public static bool IsGlobeMode() =>
        Orvane.Systems.Get<Orvane.GameStateSystem>()?.GetState<GameStates.InGameState>().activeGameMode?.UsesGlobeMode == true;

    /// <summary>Whether the current mode is answered on the globe.</summary>
    public static bool IsAnsweredOnGlobe() =>
        Orvane.Systems.Get<Orvane.GameStateSystem>()?.GetState<GameStates.InGameState>().activeGameMode?.AnswersOnGlobe == true;

    /// <summary>The step that clicks the asked country (or, <paramref name="wrong"/>, another one) until the question is answered.</summary>
    public static AutoplayStep Tap(string description, bool wrong, Func<bool> isWaitingForAnswer)
    {
        var phase = 0;
        var lastFrame = -1;
        return AutoplayStep.WaitUntil(description, AutoplayStates.InGame, () =>
        {
            // Its own mouse, which the window's cursor does not move (adding it makes it the current one).
            if (ownMouse == null || !ownMouse.IsConnected) ownMouse = InputManager.AddDevice(new Mouse("Autoplay globe mouse"));
            var mouse = ownMouse;
            if (!isWaitingForAnswer())
            {
                if (mouse.LeftButton.IsPressed) InputManager.QueueValue(mouse.LeftButton, 0f);
                return true;
            }
            // The condition may be asked more than once a frame: one move a frame, so the press and the release land in different frames.
            if (Engine.Timing.Time.FrameCount == lastFrame) return false;
            lastFrame = Engine.Timing.Time.FrameCount;
            switch (phase)
            {
                case 0:
                    if (GlobeAnimationRunning() || !TryFindPoint(wrong, out var point)) return false;
                    InputManager.QueueValue(mouse.Position, point);
                    InputManager.QueueValue(mouse.LeftButton, 1f);
                    phase = 1;
                    return false;
                case 1:
                    InputManager.QueueValue(mouse.LeftButton, 0f);
                    phase = 2;
                    return false;
                default:
                    // A few frames for the tap to be judged before another press.
                    phase = phase >= 4 ? 0 : phase + 1;
                    return false;
            }
        }, 60f);
    }

    private static bool GlobeAnimationRunning() => GlobeCameraMovement.AnimT < 1f;

    /// <summary>A display point inside the asked country (or another), facing the camera and clear of controls.</summary>
    public static bool TryFindPoint(bool wrong, out Vector2 point)
    {
        point = default;
        var finder = EngineObject.FindObjectOfType<GlobeFinder>();
        var camera = finder?.movement?.Camera;
        var shapes = finder?.shapes;
        var asked = GlobeFinder.AskedKey();
        if (finder == null || camera == null || shapes == null || asked == null) return false;
        var askedPlace = shapes.Find(asked);
        if (askedPlace == null) return false;
        if (!wrong) return TryPointIn(askedPlace, shapes, camera, out point);
        // A wrong tap lands on a place near the right one, as a player's near miss would.
        var others = shapes.places.FindAll(p => p.key != asked);
        var mark = MeshShapes.GeoDirection(askedPlace.markLongitude, askedPlace.markLatitude);
        others.Sort((a, b) => Vector3.Dot(mark, MeshShapes.GeoDirection(b.markLongitude, b.markLatitude))
            .CompareTo(Vector3.Dot(mark, MeshShapes.GeoDirection(a.markLongitude, a.markLatitude))));
        for (int i = 0; i < others.Count; i++)
        {
            if (TryPointIn(others[i], shapes, camera, out point)) return true;
        }
        return false;
    }

    private static bool TryPointIn(GlobePlace place, GlobeShapeSet shapes, Camera camera, out Vector2 point)
    {
        point = default;
        const int Steps = 12;
        var viewport = camera.PixelRect;
        for (int y = 0; y <= Steps; y++)
        {
            for (int x = 0; x <= Steps; x++)
            {
                var lon = place.tiny ? place.markLongitude : place.west + (place.east - place.west) * x / Steps;
                var lat = place.tiny ? place.markLatitude : place.south + (place.north - place.south) * y / Steps;
                var world = MeshShapes.GeoDirection(lon, lat) * GlobeCameraMovement.GlobeRadius;
                if (Vector3.Dot(Vector3.Normalize(world), camera.Position - world) <= 0f) continue;
                var screen = camera.WorldToScreenPoint(world);
                var candidate = new Vector2(screen.X, screen.Y);
                if (screen.Z <= 0f || !viewport.Contains(candidate)) continue;
                if (GlobeHitTest.PlaceAt(shapes, camera, candidate, Vector3.Zero, GlobeCameraMovement.GlobeRadius) != place) continue;
                UISystem.Raycast(candidate, Hits);
                if (Hits.Count > 0) continue;
                point = candidate;
                return true;
            }
        }
        return false;
    }
}
