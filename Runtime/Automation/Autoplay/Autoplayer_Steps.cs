/*
 * Draws steps from the script's enumerator and ends the run, around the per-frame loop in Update.
 * Update calls NextStep only while no step is current; it sets the step, its clock and its
 * starting phase, and CompleteStep clears the step so that a later Update draws the next one. Fail
 * and a script that runs out both go through End, which stops further updates and reports the exit
 * code. Screenshots finish in a callback that reaches the loop through shotDone.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;

namespace Orvane.Automation;

public sealed partial class Autoplayer
{
    private const string LogCategory = "Autoplay";

    /// <summary>
    /// Returns true with current set, or false once End has run. Marks and skipped steps are used
    /// up within the same call, yet they still raise StepNumber.
    /// </summary>
    private bool NextStep()
    {
        try
        {
            // Inside the try, so a missing script also ends as a failed run instead of throwing
            // out of Update.
            steps ??= (Script ?? throw new InvalidOperationException("The autoplayer has no script.")).GetSteps(Mode).GetEnumerator();
            while (steps.MoveNext())
            {
                var step = steps.Current;
                StepNumber++;
                if (step.MarkName is not null)
                {
                    Measurement?.Mark(step.MarkName);
                    continue;
                }
                // Skipping here is what lets Update use Measurement without a null check in the
                // settling and measuring phases.
                if (step.MeasurePhase is not null && Measurement is null) continue;
                if (step.ShotName is not null && !BeginShot(step.ShotName)) continue;

                current = step;
                stepElapsed = 0f;
                phase = StepPhase.Waiting;
                if (step.MeasurePhase is not null)
                {
                    phase = StepPhase.Settling;
                    // Update counts this down starting in the same frame: with 2 warm-up frames, a
                    // phase that isn't idle begins on the third Update.
                    warmupLeft = step.WarmupFrames;
                }
                if (step.ShotName is not null) phase = StepPhase.Capturing;
                Logging.Log(LogCategory, "Autoplay step " + StepNumber + ": " + step.Description);
                return true;
            }
        }
        catch (Exception e)
        {
            // The script reads the game's state as it goes: its own error fails the run like a stuck step.
            Fail("the script failed: " + e.GetType().Name + ": " + e.Message);
            return false;
        }

        End(0, null);
        return false;
    }

    // Asks the window for the next frame; false (the step is skipped) without a shots folder or a window.
    private bool BeginShot(string name)
    {
        // A skipped shot never reaches the capturing phase, so its name cannot end the run through
        // StopAfterShot.
        if (ShotsFolder is null) return false;
        var window = WindowServices.Current;
        if (window is null)
        {
            EngineLog.Warning("Autoplay: no window, so no screenshot \"" + name + "\".");
            return false;
        }
        Directory.CreateDirectory(ShotsFolder);
        var path = Path.Combine(ShotsFolder, name + ".png");
        shotDone = false;
        window.CaptureNextFrame(png =>
        {
            // Set before the outcome is known, so an unreadable frame or a failed write only logs
            // and the step still completes instead of timing out.
            shotDone = true;
            if (png is null)
            {
                EngineLog.Warning("Autoplay: the frame for \"" + name + "\" could not be read.");
                return;
            }
            try
            {
                File.WriteAllBytes(path, png);
                ShotsSaved.Add(path);
                EngineLog.Info("Autoplay screenshot saved to " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Exception(e, path);
            }
        });
        return true;
    }

    private void CompleteStep()
    {
        current = null;
        phase = StepPhase.Waiting;
    }

    private void Fail(string reason)
    {
        // Built before End clears current. When the script itself throws while producing its
        // fourth step, this reads step 3 "(none)", since no step is current and the number has not
        // risen yet.
        var message = "Autoplay step " + StepNumber + " \"" + (current?.Description ?? "(none)") + "\" " + reason;
        // Always said, even in builds that compile the framework's logging out: the run's caller needs the reason.
        EngineLog.Error(message);
        End(FailureExitCode, message);
    }

    private void End(int code, string? failure)
    {
        input.Cancel();
        current = null;
        IsFinished = true;
        ExitCode = code;
        FailureMessage = failure;
        if (code == 0) EngineLog.Info("Autoplay finished after " + StepNumber + " steps.");
        if (input.Hands != AutoplayHands.AsScripted)
        {
            EngineLog.Info("Autoplay played with the " + input.Hands + " alone: " + input.PressCount + " presses, " + input.MoveCount + " selection moves.");
        }
        // Called last, so a handler already sees IsFinished, ExitCode and FailureMessage set.
        Finished(code);
    }

    // What the player saw when it gave up: the state, the screens on show, which take input, and their controls.
    private string DescribeScene()
    {
        var text = new StringBuilder();
        text.Append("state ").Append(Systems.Get<GameStateSystem>()?.CurrentGameState?.GetType().FullName ?? "none");
        // A list of its own, because the shared one holds the visible screens at the same time.
        var taking = new List<GameObject>();
        Screens.GetScreensTakingInput(taking);
        Screens.GetVisibleScreens(screens);
        text.Append(", screens on show [");
        for (var s = 0; s < screens.Count; s++)
        {
            if (s > 0) text.Append("; ");
            var screen = screens[s];
            text.Append(screen.Name).Append(taking.Contains(screen) ? " taking input" : " not taking input").Append(": ");
            screen.GetComponentsInChildren(false, controls);
            for (var i = 0; i < controls.Count; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(controls[i].GameObject.Name);
                if (!controls[i].IsInteractable()) text.Append(" (not interactable)");
            }
            controls.Clear();
        }
        screens.Clear();
        return text.Append(']').ToString();
    }
}
