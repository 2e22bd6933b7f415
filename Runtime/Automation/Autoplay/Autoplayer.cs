using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;

namespace Orvane.Automation;

/// <summary>
/// Plays a game's script step by step, pressing the real buttons of the screen on top through the engine's input.
/// It quits with code 0 when the script ends, and with code 1 when a step cannot complete within its time-out.
/// </summary>
public sealed partial class Autoplayer : Behaviour
{
    /// <summary>The exit code of a run whose step timed out or whose script failed.</summary>
    public const int FailureExitCode = 1;

    private readonly AutoplayInput input;
    private readonly List<Selectable> controls = new();
    private readonly List<GameObject> screens = new();
    private IEnumerator<AutoplayStep>? steps;
    private AutoplayStep? current;
    private StepPhase phase;
    private float stepElapsed;
    private int warmupLeft;
    private bool shotDone;

    private enum StepPhase
    {
        Waiting,
        Pressing,
        Settling,
        Measuring,
        Capturing,
    }

    /// <summary>A player whose navigated presses let go of a control that can no longer be pressed.</summary>
    public Autoplayer()
    {
        input = new AutoplayInput { IsStillPressable = IsPressable };
    }

    /// <summary>The script played.</summary>
    public IAutoplayScript? Script { get; set; }

    /// <summary>The mode given to the script (a game mode's GUID such as "Flags/Europe"), or null.</summary>
    public string? Mode { get; set; }

    /// <summary>Which screens take input: the framework's screens (or, without any, the canvases) unless replaced.</summary>
    public IAutoplayScreens Screens { get; set; } = new ScreenAutoplayScreens();

    /// <summary>The bench listening to marks and measured phases; null when only playing.</summary>
    public IAutoplayMeasurement? Measurement { get; set; }

    /// <summary>The folder the run's screenshots go to (NAME.png per shot step), or null for none.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>The name of the screenshot after which the run ends (code 0) even if the script goes on, or null.</summary>
    public string? StopAfterShot { get; set; }

    /// <summary>The paths of the screenshots written so far.</summary>
    public List<string> ShotsSaved { get; } = new();

    /// <summary>Called with the exit code when the run ends; quits the application unless replaced.</summary>
    public Action<int> Finished { get; set; } = AutomationExit.Quit;

    /// <summary>The input the presses travel through.</summary>
    public AutoplayInput Input => input;

    /// <summary>The 1-based number of the step under way (0 before the first).</summary>
    public int StepNumber { get; private set; }

    /// <summary>The step under way, or null.</summary>
    public AutoplayStep? CurrentStep => current;

    /// <summary>Whether the run has ended.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The exit code once finished.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the run failed, or null.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Creates the player on an object that lives across scene loads.</summary>
    public static Autoplayer Create(IAutoplayScript script, string? mode, IAutoplayMeasurement? measurement = null)
    {
        var host = new GameObject("Autoplayer");
        DontDestroyOnLoad(host);
        var player = host.AddComponent<Autoplayer>();
        player.Script = script;
        player.Mode = mode;
        player.Measurement = measurement;
        return player;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (IsFinished) return;
        if (current is null && !NextStep()) return;

        var step = current!;
        if (phase == StepPhase.Pressing)
        {
            // A press runs its frames to the end; the step's clock stops meanwhile.
            if (input.Continue())
            {
                if (input.Failure is not null) Fail("could not press its control: " + input.Failure + " (" + DescribeScene() + ")");
                else if (input.Abandoned) phase = StepPhase.Waiting;
                else PressDone();
            }
            return;
        }

        stepElapsed += Time.UnscaledDeltaTime;
        switch (phase)
        {
            case StepPhase.Waiting:
                if (TryComplete(step) || phase == StepPhase.Pressing) return;
                break;
            case StepPhase.Settling:
                // An idle phase measures a screen left alone: from when its ambient motion has come to rest.
                if (warmupLeft-- <= 0 && (step.IdleSeconds <= 0 || Engine.Rendering.IdleRest.IsResting || stepElapsed > step.TimeoutSeconds / 2))
                {
                    if (step.IdleSeconds > 0) Measurement!.BeginIdlePhase(step.MeasurePhase!, step.IdleSeconds);
                    else Measurement!.BeginPhase(step.MeasurePhase!, step.MeasuredFrames);
                    phase = StepPhase.Measuring;
                }
                return;
            case StepPhase.Measuring:
                if (Measurement!.IsPhaseComplete)
                {
                    CompleteStep();
                    return;
                }
                // An idle phase lasts its real seconds, however fast a headless run steps its game time meanwhile.
                if (step.IdleSeconds > 0) return;
                break;
            case StepPhase.Capturing:
                if (shotDone)
                {
                    if (step.ShotName == StopAfterShot)
                    {
                        End(0, null);
                        return;
                    }
                    CompleteStep();
                    return;
                }
                break;
        }

        if (stepElapsed > step.TimeoutSeconds)
        {
            Fail("did not complete within " + step.TimeoutSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s (" + DescribeScene() + ")");
        }
    }

    private bool TryComplete(AutoplayStep step)
    {
        if (step.Until is not null && step.Until())
        {
            CompleteStep();
            return true;
        }
        if (!step.IsGameStateCurrent(Systems.Get<GameStateSystem>()?.CurrentGameState)) return false;
        if (step.Condition is not null && !step.Condition()) return false;
        if (step.ChooseCharacter is not null)
        {
            if (step.ChooseCharacter() is not { } character) return false;
            phase = StepPhase.Pressing;
            input.BeginTyping(character);
            return false;
        }
        if (step.Shortcut is { } shortcut)
        {
            phase = StepPhase.Pressing;
            input.BeginShortcut(shortcut);
            if (input.Failure is not null) Fail("could not press its key: " + input.Failure);
            return false;
        }
        if (!step.PressesButton)
        {
            CompleteStep();
            return true;
        }

        var control = FindStepControl(step);
        if (control is null) return false;
        if (step.OnlyWaitsForButton)
        {
            CompleteStep();
            return true;
        }

        phase = StepPhase.Pressing;
        input.Begin(control, step.Press);
        if (input.Failure is not null) Fail("could not press its control: " + input.Failure + " (" + DescribeScene() + ")");
        return false;
    }

    private Selectable? FindStepControl(AutoplayStep step)
    {
        if (step.ButtonNames is { } names)
        {
            for (var i = 0; i < names.Count; i++)
            {
                var control = FindPressableControl(names[i]);
                if (control is not null) return control;
            }
            return null;
        }
        var name = step.ButtonName ?? step.ChooseButton!();
        return name is null ? null : FindPressableControl(name);
    }

    // A step that presses until a condition holds goes back to waiting after each press.
    private void PressDone()
    {
        if (current!.Until is not null) phase = StepPhase.Waiting;
        else CompleteStep();
    }

    private bool IsPressable(Selectable control) => FindPressableControl(control.GameObject.Name) == control;

    /// <summary>The named control among those of the screens taking input, when it is active and interactable; else null.</summary>
    public Selectable? FindPressableControl(string name)
    {
        Screens.GetScreensTakingInput(screens);
        Selectable? found = null;
        for (var s = 0; s < screens.Count && found is null; s++)
        {
            screens[s].GetComponentsInChildren(false, controls);
            for (var i = 0; i < controls.Count; i++)
            {
                var control = controls[i];
                if (control.GameObject.Name == name && control.IsActiveAndEnabled && control.IsInteractable())
                {
                    found = control;
                    break;
                }
            }
        }
        controls.Clear();
        screens.Clear();
        return found;
    }
}
