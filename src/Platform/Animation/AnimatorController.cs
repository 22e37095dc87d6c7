using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// A state machine of one layer: parameters with defaults, states, transitions from states and from any state, and
/// the state it starts in. Read from content/animation/controllers/NAME.yaml.
/// </summary>
[AssetFolder("animation/controllers")]
public sealed class AnimatorController : RuntimeAnimatorController
{
    public string layerName = "Base Layer";
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state an animator starts in; the first state when empty.</summary>
    public string defaultState = "";

    ControllerGraph? _graph;

    /// <summary>A controller made in code (tools and tests); it is checked now.</summary>
    public static AnimatorController Create(string name, Action<AnimatorController> fill)
    {
        var c = new AnimatorController { Name = name };
        fill(c);
        _ = c.Graph;
        return c;
    }

    public override AnimatorController BaseController => this;

    public IReadOnlyList<AnimatorParameter> Parameters => Graph.Parameters;

    public override AnimationClip Resolve(AnimationClip original) => original;

    internal ControllerGraph Graph => _graph ??= ControllerGraph.Build(this, p => new InvalidOperationException($"Controller '{Name}': {p}"));

    protected internal override void OnLoaded(SourceSpot spot) => _graph = ControllerGraph.Build(this, spot.Error);

    public override string ToString() => $"AnimatorController '{Name}'";
}
