namespace Orvane.Automation;

/// <summary>
/// One step of a scripted player: it waits until its condition holds (a game state is current, a screen with its
/// button is on top and takes input), then presses that button, or only waits, or holds still while frames are measured.
/// </summary>
public sealed class AutoplayStep
{
    /// <summary>The time a step may take before the run fails, in real seconds.</summary>
    public const float DefaultTimeoutSeconds = 60f;

    private AutoplayStep(string description) => Description = description;

    /// <summary>What the step does, as the failure message names it.</summary>
    public string Description { get; }

    /// <summary>The full class name of the game state that must be current ("GameStates.TitleState"), or null for any.</summary>
    public string? GameStateName { get; private init; }

    /// <summary>The button to press, found by object name among the controls of the top screen.</summary>
    public string? ButtonName { get; private init; }

    /// <summary>Picks the button to press once the state holds (null while it cannot tell yet), for answers.</summary>
    public Func<string?>? ChooseButton { get; private init; }

    /// <summary>Buttons of which the first one that can be pressed is pressed, again and again until <see cref="Until"/> holds.</summary>
    public IReadOnlyList<string>? ButtonNames { get; private init; }

    /// <summary>When set, the step ends as soon as this holds, and presses (repeatedly) until then.</summary>
    public Func<bool>? Until { get; private init; }

    /// <summary>A further condition, checked every frame before pressing; the whole step when nothing is pressed.</summary>
    public Func<bool>? Condition { get; private init; }

    /// <summary>Whether the step ends once its button can be pressed, without pressing it.</summary>
    public bool OnlyWaitsForButton { get; private init; }

    /// <summary>The name of a moment the step marks for the bench (it completes at once), else null.</summary>
    public string? MarkName { get; private init; }

    /// <summary>The name of the screenshot the step saves (in the run's shots folder, when it has one), else null.</summary>
    public string? ShotName { get; private init; }

    /// <summary>The name of the measured phase when the step holds still for the bench, else null.</summary>
    public string? MeasurePhase { get; private init; }

    /// <summary>Frames left to settle before a measured phase starts.</summary>
    public int WarmupFrames { get; private init; }

    /// <summary>Real seconds an idle phase lasts; 0 for a phase measuring frames.</summary>
    public double IdleSeconds { get; private init; }

    /// <summary>Frames measured in the phase.</summary>
    public int MeasuredFrames { get; private init; }

    /// <summary>The key or pad button pressed for its meaning (with <see cref="Until"/>), else null.</summary>
    public AutoplayShortcut? Shortcut { get; private init; }

    /// <summary>Picks the character to type once the state holds (null while there is none), with <see cref="Until"/>.</summary>
    public Func<char?>? ChooseCharacter { get; private init; }

    /// <summary>How the button is pressed.</summary>
    public AutoplayPress Press { get; private init; } = AutoplayPress.Submit;

    /// <summary>Real seconds the step may wait before the run fails.</summary>
    public float TimeoutSeconds { get; private init; } = DefaultTimeoutSeconds;

    /// <summary>Whether the step presses a button.</summary>
    public bool PressesButton => ButtonName is not null || ChooseButton is not null || ButtonNames is not null;

    /// <summary>Waits for a game state and for a screen offering the button, then presses it.</summary>
    public static AutoplayStep PressButton(string description, string? gameStateName, string buttonName,
        AutoplayPress press = AutoplayPress.Submit, float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, ButtonName = buttonName, Press = press, TimeoutSeconds = timeoutSeconds };

    /// <summary>Waits until a game state is current and a screen offers the button for input, without pressing it.</summary>
    public static AutoplayStep WaitForButton(string description, string? gameStateName, string buttonName,
        float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, ButtonName = buttonName, OnlyWaitsForButton = true, TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Waits until a game state is current and a screen offers any of the buttons for input, without pressing; ends
    /// as well as soon as <paramref name="until"/> (when given) holds.
    /// </summary>
    public static AutoplayStep WaitForAnyButton(string description, string? gameStateName, IReadOnlyList<string> buttonNames,
        float timeoutSeconds = DefaultTimeoutSeconds, Func<bool>? until = null) =>
        new(description) { GameStateName = gameStateName, ButtonNames = buttonNames, OnlyWaitsForButton = true, TimeoutSeconds = timeoutSeconds, Until = until };

    /// <summary>Waits for a game state and for a screen offering any of the buttons, then presses the first of them offered, once.</summary>
    public static AutoplayStep PressAny(string description, string? gameStateName, IReadOnlyList<string> buttonNames,
        AutoplayPress press = AutoplayPress.Submit, float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, ButtonNames = buttonNames, Press = press, TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Saves the next drawn frame as NAME.png in the run's shots folder and waits until it is written; completes at
    /// once when the run saves no shots or has no window.
    /// </summary>
    public static AutoplayStep Shot(string name) => new("screenshot " + name) { ShotName = name };

    /// <summary>Lets a number of frames pass (animations settle).</summary>
    public static AutoplayStep WaitFrames(string description, int frames)
    {
        var left = Math.Max(0, frames);
        return new AutoplayStep(description) { Condition = () => left-- <= 0 };
    }

    /// <summary>Marks a moment for the bench (e.g. the title became interactive).</summary>
    public static AutoplayStep Mark(string name) => new("mark " + name) { MarkName = name };

    /// <summary>Waits for a game state and a condition, then presses the button the chooser names (an answer).</summary>
    public static AutoplayStep Answer(string description, string? gameStateName, Func<bool>? condition, Func<string?> chooseButton,
        AutoplayPress press = AutoplayPress.Submit, float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, Condition = condition, ChooseButton = chooseButton, Press = press, TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Presses whichever of the buttons can be pressed first (in list order) until <paramref name="until"/> holds: for
    /// pages and dialogs that may or may not come (first-run pages, prompts, adverts).
    /// </summary>
    public static AutoplayStep PressAnyUntil(string description, Func<bool> until, IReadOnlyList<string> buttonNames,
        AutoplayPress press = AutoplayPress.Submit, float timeoutSeconds = DefaultTimeoutSeconds, Func<bool>? condition = null) =>
        new(description) { Until = until, ButtonNames = buttonNames, Press = press, TimeoutSeconds = timeoutSeconds, Condition = condition };

    /// <summary>Presses the button the chooser names (null: none yet) until <paramref name="until"/> holds: several presses for one answer.</summary>
    public static AutoplayStep PressUntil(string description, string? gameStateName, Func<bool> until, Func<string?> chooseButton,
        AutoplayPress press = AutoplayPress.Submit, float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, Until = until, ChooseButton = chooseButton, Press = press, TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Presses the device's own key for a shortcut (Escape; a pad's Start or east button) while the game state is
    /// current, again and again until <paramref name="until"/> holds. Only for a player with the keyboard or a pad alone.
    /// </summary>
    public static AutoplayStep PressShortcut(string description, string? gameStateName, AutoplayShortcut shortcut, Func<bool> until,
        float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, Shortcut = shortcut, Until = until, TimeoutSeconds = timeoutSeconds };

    /// <summary>
    /// Types the character the chooser names (its key, and the character as typed text) while the game state is
    /// current, one after the other until <paramref name="until"/> holds: spelling on the keyboard.
    /// </summary>
    public static AutoplayStep TypeUntil(string description, string? gameStateName, Func<bool> until, Func<char?> chooseCharacter,
        float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, Until = until, ChooseCharacter = chooseCharacter, TimeoutSeconds = timeoutSeconds };

    /// <summary>Waits until the condition holds (and the game state, when named, is current).</summary>
    public static AutoplayStep WaitUntil(string description, string? gameStateName, Func<bool>? condition,
        float timeoutSeconds = DefaultTimeoutSeconds) =>
        new(description) { GameStateName = gameStateName, Condition = condition, TimeoutSeconds = timeoutSeconds };

    /// <summary>Holds still for the bench: settles, then measures a number of frames (skipped at once without a bench).</summary>
    public static AutoplayStep Measure(string phase, int warmupFrames, int measuredFrames) =>
        new("measure " + phase) { MeasurePhase = phase, WarmupFrames = Math.Max(0, warmupFrames), MeasuredFrames = Math.Max(1, measuredFrames) };

    /// <summary>
    /// Leaves the screen alone for the bench: settles until its ambient motion rests (<see cref="Engine.Rendering.IdleRest"/>;
    /// at most half the step's timeout), then does nothing for some real seconds while the bench counts
    /// the frames drawn and the processor time used (skipped at once without a bench).
    /// </summary>
    public static AutoplayStep MeasureIdle(string phase, int warmupFrames, double seconds) =>
        new("measure " + phase + " idle") { MeasurePhase = phase, WarmupFrames = Math.Max(0, warmupFrames), MeasuredFrames = 1, IdleSeconds = Math.Max(0.1, seconds) };

    /// <summary>Whether the named game state (if any) is current.</summary>
    public bool IsGameStateCurrent(GameState? current)
    {
        if (GameStateName is null) return true;
        return current is not null && current.GetType().FullName == GameStateName;
    }

    /// <inheritdoc/>
    public override string ToString() => Description;
}
