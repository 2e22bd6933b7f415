namespace Orvane;

/// <summary>Base of every game state; created on first use by <see cref="Orvane.GameStateSystem"/> and kept for the whole run.</summary>
public abstract class GameState
{
    /// <summary>Binds the state to the registered state machine.</summary>
    protected GameState()
    {
        GameStateSystem = Systems.Get<GameStateSystem>()!;
    }

    /// <summary>The state machine, so that every state can change state; null only for a state made without the registry.</summary>
    public GameStateSystem GameStateSystem { get; }

    /// <summary>Called when this state becomes current.</summary>
    public virtual void OnStateEnabled()
    {
    }

    /// <summary>Called once per frame while this state is current, with the scaled frame time in seconds.</summary>
    public virtual void OnStateUpdate(float deltaTime)
    {
    }

    /// <summary>Called when another state becomes current in this one's place.</summary>
    public virtual void OnStateDisabled()
    {
    }
}
