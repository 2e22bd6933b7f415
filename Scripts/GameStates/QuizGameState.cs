using Orvane;

namespace GameStates;

/// <summary>Base of every game state of the quiz.</summary>
public abstract class QuizGameState : GameState
{
    /// <summary>True for the states of the menus, false for those that belong to a running game.</summary>
    public abstract bool IsFrontend { get; }
}
