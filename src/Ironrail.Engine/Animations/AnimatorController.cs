namespace Ironrail.Engine.Animations;

/// <summary>
/// The description an <see cref="Animator"/> runs: parameters and layers of states and transitions, built in code.
/// One controller may drive many animators; each animator keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> layers = new();
    private readonly List<AnimatorControllerParameter> parameters = new();

    /// <summary>Makes a controller with its base layer (layer 0, with IK pass on).</summary>
    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddLayer("Base Layer").iKPass = true;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public AnimatorControllerLayer BaseLayer => layers[0];

    public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f)
    {
        var l = new AnimatorControllerLayer(layerName) { defaultWeight = weight };
        layers.Add(l);
        return l;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters.RemoveAll(p => p.name == parameterName);
        parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorController AddFloat(string n, float v = 0f) => AddParameter(n, AnimatorControllerParameterType.Float, v);

    public AnimatorController AddInt(string n, int v = 0) => AddParameter(n, AnimatorControllerParameterType.Int, v);

    public AnimatorController AddBool(string n, bool v = false) => AddParameter(n, AnimatorControllerParameterType.Bool, v ? 1f : 0f);

    public AnimatorController AddTrigger(string n) => AddParameter(n, AnimatorControllerParameterType.Trigger);
}
