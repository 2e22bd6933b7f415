using Engine.Timing;

namespace Orvane;

/// <summary>Owns the one current game state, switches between states and updates the current one every frame.</summary>
public sealed class GameStateSystem : Systems.System
{
    private readonly List<GameState> gameStates = new();
    private float timeOfLastStateChange;
    private float unscaledTimeOfLastStateChange;

    /// <summary>Raised after every switch with the state current at that moment.</summary>
    public event Action<GameState>? onGameStateDidChange;

    /// <summary>The current state; null until the first switch.</summary>
    public GameState? CurrentGameState { get; private set; }

    /// <summary>The state that was current before the last switch; null after the first.</summary>
    public GameState? PreviousGameState { get; private set; }

    /// <summary>Game (scaled) seconds since the last switch, or since start-up before any.</summary>
    public float TimeSinceLastStateChange => Time.GameTime - timeOfLastStateChange;

    /// <summary>Real (unscaled) seconds since the last switch, or since start-up before any.</summary>
    public float UnscaledTimeSinceLastStateChange => Time.UnscaledTime - unscaledTimeOfLastStateChange;

    /// <summary>The state object of exactly class <typeparamref name="T"/>, created and cached on first use.</summary>
    public T GetState<T>() where T : GameState, new()
    {
        var wanted = typeof(T);
        for (var i = 0; i < gameStates.Count; i++)
        {
            if (gameStates[i].GetType() == wanted) return (T)gameStates[i];
        }

        var state = new T();
        gameStates.Add(state);
        return state;
    }

    /// <summary>Switches to the state of class <typeparamref name="T"/>.</summary>
    public void ChangeState<T>() where T : GameState, new() => ChangeState(GetState<T>());

    /// <summary>
    /// Makes <paramref name="newState"/> current: both references and times change first, then the old state is
    /// disabled, the new one enabled and the listeners told. Switching to the current state does nothing.
    /// </summary>
    public void ChangeState(GameState newState)
    {
        if (newState is null) throw new ArgumentNullException(null, "newState is null");
        if (ReferenceEquals(newState, CurrentGameState)) return;

        TraceChange(newState);

        PreviousGameState = CurrentGameState;
        CurrentGameState = newState;
        timeOfLastStateChange = Time.GameTime;
        unscaledTimeOfLastStateChange = Time.UnscaledTime;

        PreviousGameState?.OnStateDisabled();
        newState.OnStateEnabled();

        // Read again: a nested switch inside the callbacks above may have moved on already.
        var current = CurrentGameState;
        if (current is not null) onGameStateDidChange?.Invoke(current);
    }

    /// <inheritdoc/>
    public override void OnTick()
    {
        CurrentGameState?.OnStateUpdate(Time.DeltaTime);
    }

    [global::System.Diagnostics.Conditional("ORVANE_LOGGING")]
    private void TraceChange(GameState newState)
    {
        var message = "<color=cyan>Changing Game State:</color> " + newState.GetType().Name;
        if (CurrentGameState is not null) message += " (previous: " + CurrentGameState.GetType().Name + ")";
        Logging.Log(LoggingCategories.OrvaneGameStates, message);
    }
}
