namespace Engine.Input;

/// <summary>A collection of action maps (the input actions of one player or one event system).</summary>
public sealed class InputActionAsset
{
    private readonly List<InputActionMap> maps = new();

    /// <summary>The maps in the order added.</summary>
    public IReadOnlyList<InputActionMap> ActionMaps => maps;

    /// <summary>Adds a map (built by the caller, possibly a subclass).</summary>
    public T AddActionMap<T>(T map) where T : InputActionMap
    {
        if (FindActionMap(map.Name) != null) throw new InvalidOperationException("An action map named " + map.Name + " already exists");
        map.Asset = this;
        maps.Add(map);
        return map;
    }

    /// <summary>The map of that name, or null.</summary>
    public InputActionMap? FindActionMap(string name)
    {
        for (int i = 0; i < maps.Count; i++)
            if (string.Equals(maps[i].Name, name, StringComparison.OrdinalIgnoreCase)) return maps[i];
        return null;
    }

    /// <summary>An action by "Map/Action" or by its name in any map, or null.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) return FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
        for (int i = 0; i < maps.Count; i++)
        {
            var action = maps[i].FindAction(nameOrPath);
            if (action != null) return action;
        }
        return null;
    }

    /// <summary>Enables every map.</summary>
    public void Enable()
    {
        for (int i = 0; i < maps.Count; i++) maps[i].Enable();
    }

    /// <summary>Disables every map.</summary>
    public void Disable()
    {
        for (int i = 0; i < maps.Count; i++) maps[i].Disable();
    }
}
