using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Plays a controller on its object and the objects below it. Each frame (in its late update, after the frame tasks
/// have set their parameters) it advances the state machine by the frame's game time, fires at most one
/// transition, calls the state behaviours and writes the pose: the current state's motion, cross-faded with the
/// state it is moving to. Curves reach their targets by paths from this object; every value any clip has driven is
/// written every frame, a value no playing clip drives going back to what it was when first bound.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>The controller or override set to play, as content sets it; code installs through <see cref="RuntimeAnimatorController"/>.</summary>
    public RuntimeAnimatorController? controller;

    /// <summary>Multiplies the speed of everything this animator plays.</summary>
    public float speed = 1f;

    RuntimeAnimatorController? _installed;
    ControllerGraph? _graph;
    int _boundVersion;

    /// <summary>
    /// What is played. Installing rebinds the animator and resets every parameter to its default. With the same
    /// controller underneath (an override set of it, say) the animator keeps its place in the graph and its state
    /// behaviours; with another controller it leaves its states and starts again at the new default state.
    /// </summary>
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get
        {
            EnsureInstalled();
            return _installed;
        }
        set => Install(value);
    }

    /// <summary>True once a controller is installed and the animator has a state.</summary>
    public bool IsInitialized => Graph != null;

    /// <summary>Curves of the installed clips that found nothing to drive, described (checked by content tests).</summary>
    public IReadOnlyList<string> BindingProblems => _bindingProblems;

    /// <summary>A stable hash of a name, as used for parameter and state lookups and <see cref="AnimatorStateInfo"/>.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name) hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }

    ControllerGraph? Graph
    {
        get
        {
            EnsureInstalled();
            return _graph;
        }
    }

    // Content sets the field before the object wakes; an animator used before then installs it on first use.
    void EnsureInstalled()
    {
        if (_installed == null && controller != null) Install(controller);
    }

    protected internal override void Awake() => EnsureInstalled();

    protected internal override void LateUpdate() => Update(World.Time.DeltaTime);

    protected internal override void OnDestroy() => ExitActiveStates();

    void Install(RuntimeAnimatorController? value)
    {
        if (value is AnimatorOverrideController set) value = Claim(set);
        var graph = value?.BaseController?.Graph;
        bool sameGraph = graph != null && graph == _graph;
        if (!sameGraph) ExitActiveStates();
        _installed = value;
        controller = value;
        _graph = graph;
        if (graph == null)
        {
            _motions = Array.Empty<MotionBinding>();
            _behaviours = Array.Empty<StateMachineBehaviour[]>();
            return;
        }
        ResetParameters(graph);
        if (!sameGraph) StartGraph(graph);
        BindMotions();
    }

    /// <summary>A set shared through content, or installed on another animator, is copied so changes stay ours.</summary>
    AnimatorOverrideController Claim(AnimatorOverrideController set)
    {
        if (set.Owner == this) return set;
        if (set.IsContentAsset || set.Owner != null) set = set.Clone();
        set.Owner = this;
        return set;
    }

    public override string ToString() => $"Animator on '{GameObject.Path}'";
}
