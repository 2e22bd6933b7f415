/*
 * Lets tests observe and steer a screen from outside. The overrides count or record calls made by
 * the base class, and thin public members forward to its protected ones. Nothing resets the
 * totals, so a test that wants the effect of one step compares with a value saved before it.
 */
using Engine.UI.Controls;
using Orvane;
using Orvane.UI;

namespace Runtime.Tests.UI;

/// <summary>A screen that records its hooks and lets a test drive its forced-visible answer and protected steps.</summary>
public class ScreenProbe : Screen
{
    public bool forced;

    public List<VisibilityState> Changes { get; } = new();

    public int Updates { get; private set; }

    public int GameStateChanges { get; private set; }

    public int FirstSelectedAsks { get; private set; }

    public override Selectable? GetFirstSelectedButton()
    {
        // Counts the ask, then returns the base answer, so probing does not alter which button is
        // selected.
        FirstSelectedAsks++;
        return base.GetFirstSelectedButton();
    }

    public bool CallIsGameStateValid(GameState? state) => IsGameStateValid(state);

    public void CallResetButtonState(Selectable button) => ResetButtonState(button);

    public void CallDeselectActiveButton() => DeselectActiveButton();

    public IReadOnlyList<Selectable> ChildButtons => childButtons;

    public IReadOnlyList<Type> ResolvedStates => gameStateTypesToShowIn;

    protected override bool GetIsCurrentlyForcedVisible() => forced;

    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState) => Changes.Add(visibilityState);

    protected override void OnScreenUpdate() => Updates++;

    protected override void OnGameStateDidChange(GameState newState)
    {
        // The base runs first, so a handler that throws is not counted.
        base.OnGameStateDidChange(newState);
        GameStateChanges++;
    }
}

/// <summary>A script-controlled screen.</summary>
public sealed class ForcedScreenProbe : ScreenProbe
{
    public ForcedScreenProbe()
    {
        visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
    }
}
