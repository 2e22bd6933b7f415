namespace Engine.Scenes;

/// <summary>How a scene load treats the scenes already open.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every open scene (not "DontDestroyOnLoad") before the new one is built.</summary>
    Single,
    /// <summary>Add the scene to those open.</summary>
    Additive,
}
