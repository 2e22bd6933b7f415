namespace Engine.UI.Building;

/// <summary>Something a <see cref="UINode"/> holds in its initialiser: a component (<see cref="ComponentPart"/>) or a child node.</summary>
public interface IUIPart
{
}
