using Engine.Objects;
using Orvane.UI;

namespace Orvane.Automation;

/// <summary>
/// Screens as the framework's screens see themselves: those whose input is allowed (fully visible and of the highest
/// priority on show) take input. Without any live screen it falls back to the canvases, for UI built without screens.
/// </summary>
public sealed class ScreenAutoplayScreens : IAutoplayScreens
{
    private readonly CanvasAutoplayScreens canvases = new();

    /// <inheritdoc/>
    public void GetScreensTakingInput(List<GameObject> screens)
    {
        var all = Screen.GetAllScreens();
        if (all.Count == 0)
        {
            canvases.GetScreensTakingInput(screens);
            return;
        }
        screens.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var screen = all[i];
            if (screen.IsAlive && screen.IsActiveAndEnabled && screen.IsScreenInputAllowed) screens.Add(screen.GameObject);
        }
    }

    /// <inheritdoc/>
    public void GetVisibleScreens(List<GameObject> screens)
    {
        var all = Screen.GetAllScreens();
        if (all.Count == 0)
        {
            canvases.GetVisibleScreens(screens);
            return;
        }
        screens.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var screen = all[i];
            if (screen.IsAlive && screen.Visibility != VisibilityState.NotVisible) screens.Add(screen.GameObject);
        }
    }
}
