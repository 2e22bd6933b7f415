namespace Engine.Animation;

/// <summary>An animator's program as data: parameters and layers of states. Shared by every animator that plays it.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name)
    {
        Name = name;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }
    /// <summary>The parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Adds a parameter; names are unique.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = AnimationHash.FromString(name);
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].NameHash == hash) throw new InvalidOperationException("A parameter named " + name + " already exists in " + Name);
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a layer.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The index of a parameter id, or -1.</summary>
    public int IndexOfParameter(int nameHash)
    {
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].NameHash == nameHash) return i;
        return -1;
    }
}
