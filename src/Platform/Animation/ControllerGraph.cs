/*
 * Turns an authored controller into arrays and lookup tables addressed by index, checking it on
 * the way. Build works in a fixed order: parameters first, because states, blend trees and
 * conditions resolve parameter names; then the states; then the transitions, which may lead to
 * states listed later; then the default state. The private helpers write to the same tables that
 * the public lookups read, and those lookups answer -1 or null for an unknown key. A check that
 * does not hold throws the exception made by the caller's fail function, so a graph is returned
 * only once all checks have passed.
 */
namespace Glimmerkins.Platform.Animation;

/// <summary>
/// The read form of an <see cref="AnimatorController"/>: states and parameters by index, names and hashes looked up
/// once, and the controller's own clips (the placeholders an override set may replace).
/// </summary>
sealed class ControllerGraph
{
    readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, int> _parameterByHash = new();
    /// <summary>
    /// Holds two keys for a state, its short name and its full path, both giving the same index.
    /// </summary>
    readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, int> _stateByHash = new();
    readonly Dictionary<string, AnimationClip> _clipByName = new(StringComparer.Ordinal);
    readonly List<AnimationClip> _clips = new();

    ControllerGraph(AnimatorParameter[] parameters) => Parameters = parameters;

    /// <summary>
    /// Set in the constructor because the helpers check parameter types while states are still
    /// being built. The elements are the controller's own objects, not copies, and their positions
    /// are the indexes that compiled states and conditions carry.
    /// </summary>
    public AnimatorParameter[] Parameters { get; }
    public CompiledState[] States { get; private set; } = Array.Empty<CompiledState>();
    public CompiledTransition[] AnyState { get; private set; } = Array.Empty<CompiledTransition>();
    public int DefaultState { get; private set; }
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public int ParameterIndex(string name) => _parameterByName.TryGetValue(name, out var i) ? i : -1;
    public int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>A state by full path ("Base Layer.Idle") or short name, or -1.</summary>
    public int StateIndex(string name) => _stateByName.TryGetValue(name, out var i) ? i : -1;

    public int StateIndex(int hash) => _stateByHash.TryGetValue(hash, out var i) ? i : -1;

    public AnimationClip? ClipNamed(string name) => _clipByName.GetValueOrDefault(name);

    /// <summary>
    /// fail only makes the exception from a message; the throw happens here, so the first problem
    /// ends the build.
    /// </summary>
    public static ControllerGraph Build(AnimatorController c, Func<string, Exception> fail)
    {
        var parameters = (c.parameters ?? new()).ToArray();
        var graph = new ControllerGraph(parameters);
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i] ?? throw fail($"parameter {i + 1} is empty");
            if (string.IsNullOrEmpty(p.name)) throw fail($"parameter {i + 1} has no name");
            if (!graph._parameterByName.TryAdd(p.name, i)) throw fail($"two parameters are named '{p.name}'");
            graph._parameterByHash[p.NameHash] = i;
        }

        // The fallback keeps a prefix on the full path: with an empty layer name, state Idle
        // becomes "Base Layer.Idle".
        var layer = string.IsNullOrEmpty(c.layerName) ? "Base Layer" : c.layerName;
        var authored = c.states ?? new();
        if (authored.Count == 0) throw fail("a controller needs at least one state");
        var states = new CompiledState[authored.Count];
        for (int i = 0; i < authored.Count; i++)
        {
            var s = authored[i] ?? throw fail($"state {i + 1} is empty");
            if (string.IsNullOrEmpty(s.name)) throw fail($"state {i + 1} has no name");
            if (graph._stateByName.ContainsKey(s.name)) throw fail($"two states are named '{s.name}'");
            // Besides describing what the state plays, Motion records its clips in the graph. The
            // speed and mirror parameters are optional, so an empty name gives -1.
            states[i] = new CompiledState(i, s.name, layer + "." + s.name, s.tag ?? "", graph.Motion(s, fail), s.speed,
                graph.Parameter(s.speedParameter, AnimatorParameterType.Float, $"state '{s.name}' speed", fail),
                graph.Parameter(s.mirrorParameter, AnimatorParameterType.Bool, $"state '{s.name}' mirror", fail),
                (s.behaviours ?? new()).Select(b => StateMachineBehaviourTypes.Find(b)
                    ?? throw fail($"state '{s.name}': there is no state behaviour type named '{b}'")).ToArray());
            graph._stateByName[s.name] = i;
            graph._stateByName[states[i].FullPath] = i;
            graph._stateByHash[states[i].NameHash] = i;
            graph._stateByHash[states[i].FullPathHash] = i;
        }
        graph.States = states;

        // Needs a second pass: a transition from state 0 to state 2 can be resolved only after
        // state 2's names are in the table.
        for (int i = 0; i < authored.Count; i++)
            states[i].Transitions = (authored[i].transitions ?? new())
                .Select(t => graph.Transition(t, $"state '{authored[i].name}'", fromAnyState: false, fail)).ToArray();
        graph.AnyState = (c.anyStateTransitions ?? new()).Select(t => graph.Transition(t, "any state", fromAnyState: true, fail)).ToArray();

        // Index 0 exists, since a controller without states was refused above.
        if (string.IsNullOrEmpty(c.defaultState)) graph.DefaultState = 0;
        else graph.DefaultState = graph.StateIndex(c.defaultState) is var d and >= 0 ? d : throw fail($"the default state '{c.defaultState}' is not a state");
        return graph;
    }

    /// <summary>
    /// A state with neither a clip nor a blend tree is accepted and gets a motion with a null clip
    /// and no blend clips.
    /// </summary>
    CompiledMotion Motion(AnimatorState s, Func<string, Exception> fail)
    {
        if (s.motion != null && s.blendTree != null) throw fail($"state '{s.name}' has both a motion and a blend tree");
        if (s.blendTree == null)
        {
            if (s.motion != null) AddClip(s.motion, fail);
            return new CompiledMotion(s.motion, Array.Empty<AnimationClip>(), Array.Empty<float>(), -1);
        }
        var tree = s.blendTree;
        var motions = tree.motions ?? new();
        if (motions.Count == 0) throw fail($"state '{s.name}': a blend tree needs at least one motion");
        var clips = new AnimationClip[motions.Count];
        var thresholds = new float[motions.Count];
        for (int i = 0; i < motions.Count; i++)
        {
            clips[i] = motions[i]?.clip ?? throw fail($"state '{s.name}': blend motion {i + 1} has no clip");
            thresholds[i] = motions[i].threshold;
            // Thresholds must rise strictly: 0, 0.5, 1 passes, while 0, 0.5, 0.5 fails at the
            // third motion. Written as a negation, the test also refuses a NaN on either side.
            if (i > 0 && !(thresholds[i] > thresholds[i - 1])) throw fail($"state '{s.name}': blend thresholds must rise");
            AddClip(clips[i], fail);
        }
        int parameter = Parameter(tree.parameter, AnimatorParameterType.Float, $"state '{s.name}' blend tree", fail);
        // Parameter gives -1 for an empty name, which suits an optional use, but a blend cannot be
        // worked out without its value.
        if (parameter < 0) throw fail($"state '{s.name}': a blend tree needs a float parameter");
        return new CompiledMotion(null, clips, thresholds, parameter);
    }

    void AddClip(AnimationClip clip, Func<string, Exception> fail)
    {
        // States may share a clip, which is listed once. Two different clips under one name are
        // refused because override sets choose the clip to replace by name alone.
        if (_clipByName.TryGetValue(clip.Name, out var known))
        {
            if (known != clip) throw fail($"two different clips are named '{clip.Name}'");
            return;
        }
        _clipByName[clip.Name] = clip;
        _clips.Add(clip);
    }

    /// <summary>
    /// Returns -1 only for an empty name; an unknown name or a parameter of another type fails.
    /// </summary>
    int Parameter(string? name, AnimatorParameterType type, string usedBy, Func<string, Exception> fail)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        int i = ParameterIndex(name);
        if (i < 0) throw fail($"{usedBy}: there is no parameter '{name}'");
        if (Parameters[i].type != type) throw fail($"{usedBy}: '{name}' must be a {type} parameter");
        return i;
    }

    CompiledTransition Transition(AnimatorTransition t, string from, bool fromAnyState, Func<string, Exception> fail)
    {
        if (t == null) throw fail($"{from}: a transition is empty");
        // A null destination is looked up as an empty name, which no state can have, so it fails
        // below.
        int to = StateIndex(t.to ?? "");
        if (to < 0) throw fail($"{from}: the transition goes to '{t.to}', which is not a state");
        if (fromAnyState && t.hasExitTime) throw fail($"{from}: a transition from any state cannot have an exit time");
        if (t.duration < 0) throw fail($"{from}: the transition to '{t.to}' has a negative duration");
        var conditions = (t.conditions ?? new()).Select(c => Condition(c, $"{from} to '{t.to}'", fail)).ToArray();
        // An exit time alone is enough to hold a transition back; with no tests either, nothing
        // would.
        if (conditions.Length == 0 && !t.hasExitTime) throw fail($"{from}: the transition to '{t.to}' has neither conditions nor an exit time");
        return new CompiledTransition(to, conditions, t.hasExitTime, t.exitTime, t.duration, t.offset, t.canTransitionToSelf);
    }

    CompiledCondition Condition(AnimatorCondition c, string usedBy, Func<string, Exception> fail)
    {
        // A null condition takes the same path as an unknown parameter, so past the next check c
        // is not null.
        int i = c == null ? -1 : ParameterIndex(c.parameter ?? "");
        if (i < 0) throw fail($"{usedBy}: a condition tests '{c?.parameter}', which is not a parameter");
        var type = Parameters[i].type;
        // If accepts a bool or a trigger but IfNot only a bool; Greater and Less accept a float or
        // an int, and the remaining modes only an int. So Greater on a float passes, and If on an
        // int fails.
        bool fits = c!.mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits) throw fail($"{usedBy}: '{c.mode}' cannot test the {type} parameter '{c.parameter}'");
        return new CompiledCondition(i, type, c.mode, c.threshold);
    }
}
