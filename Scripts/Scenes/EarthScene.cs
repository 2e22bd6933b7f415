using Engine.Scenes;

/// <summary>The globe of the globe modes; empty until the globe view is built.</summary>
public static class EarthScene
{
    public static void Build(Scene scene)
    {
    }
}
