/*
 * Builds the definition of an animation state machine and holds no playback position. Callers
 * declare parameters and layers here, then add states through a layer, which reaches back through
 * its Controller reference to raise Version. Layers, parameters and states all raise that one
 * counter, so comparing it with a remembered value reveals an addition. Names act as keys: both
 * Add paths reject a duplicate before touching their list, and lookups return null for an unknown
 * name.
 */
namespace Aquila.Engine;

/// <summary>
/// A small state machine built by code: parameters, layers, states and transitions. One controller may be shared by
/// many animators; each animator keeps its own parameter values and current states. The first layer, "Base Layer",
/// exists from the start.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();

    public string Name { get; set; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;
    /// <summary>
    /// Index 0 is filled by the constructor and AddLayer only appends, so this needs no empty
    /// check.
    /// </summary>
    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Bumped on every structural change, so animators using the controller rebind.</summary>
    internal int Version;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(this, BaseLayerName));
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        // The comparison is case-sensitive and covers the base layer, so adding "Base Layer"
        // throws while "base layer" passes. Layer names prefix each state's FullPath, so a
        // duplicate could give two states the same path and hash.
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var l = new AnimatorControllerLayer(this, name);
        _layers.Add(l);
        Version++;
        return l;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (FindParameter(name) != null) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        // Set after AddParameter has raised Version, so one call counts as one change; editing a
        // default later does not raise it.
        p.DefaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInteger(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter? FindParameter(string name)
    {
        // AddParameter relies on the null result to tell that a name is free.
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].Name == name) return _parameters[i];
        return null;
    }

    public AnimatorControllerLayer? FindLayer(string name)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].Name == name) return _layers[i];
        return null;
    }

    public override string ToString() => Name;
}
