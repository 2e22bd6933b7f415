namespace Orvane.Players;

/// <summary>Base of the parts of a player: each knows its player.</summary>
public abstract class PlayerModule
{
    /// <summary>The owning player.</summary>
    public readonly Player parent;

    /// <summary>A module of <paramref name="parent"/>.</summary>
    protected PlayerModule(Player parent)
    {
        this.parent = parent;
    }

    /// <summary>Called once when the player has been added.</summary>
    public virtual void Setup()
    {
    }

    /// <summary>Called once when the player is destroyed.</summary>
    public virtual void Cleanup()
    {
    }
}
