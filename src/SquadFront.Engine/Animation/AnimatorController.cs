using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Animation;

/// <summary>
/// The states, parameters and transitions that an <see cref="Animator"/> runs: shared by every animator that
/// uses it. Files live in content/animators (format in its README). Checked on load, or, for a controller
/// built in code or written in place in content, when an animator first uses it; edit it before that.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    /// <summary>The <see cref="AnimatorTransition.from"/> of a transition that may leave any state.</summary>
    public const string AnyState = "Any";

    public string name = "";

    /// <summary>The state an animator starts in; empty for the first state.</summary>
    public string defaultState = "";

    public List<AnimatorParameter> parameters = [];

    public List<AnimatorState> states = [];

    public List<AnimatorTransition> transitions = [];

    private string _source = "";
    private ControllerPlan? _plan;

    /// <summary>The file it was read from, for messages; empty when built in code.</summary>
    public string Source => _source;

    internal ControllerPlan Plan => _plan ??= ControllerPlan.Build(this, _source.Length > 0 ? _source : "<controller>");

    /// <summary>Reads and checks a controller file; throws <see cref="ContentException"/> naming the file, line or field when it is bad.</summary>
    public static AnimatorController Load(string path)
    {
        var controller = AssetYaml.Load<AnimatorController>(path, "animator controller");
        controller._source = path;
        if (string.IsNullOrEmpty(controller.name))
        {
            controller.name = Path.GetFileNameWithoutExtension(path);
        }

        controller.Validate();
        return controller;
    }

    /// <summary>Reads and checks a controller from YAML text; <paramref name="source"/> names it in messages.</summary>
    public static AnimatorController Parse(string yaml, string source = "<controller>")
    {
        var controller = AssetYaml.Parse<AnimatorController>(yaml, source, "animator controller");
        controller._source = source;
        controller.Validate();
        return controller;
    }

    /// <summary>Checks the controller now; throws <see cref="ContentException"/> naming the field that is wrong.</summary>
    public void Validate() => _ = Plan;

    public bool HasState(string stateName) => Plan.StateIndex.ContainsKey(stateName);

    public bool HasParameter(string parameterName) => Plan.ParameterIndex.ContainsKey(parameterName);

    public override string ToString() => $"AnimatorController({name})";
}
