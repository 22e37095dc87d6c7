namespace Glimmerkins.Platform.Animation;

public sealed partial class Animator
{
    StateMachineBehaviour[][] _behaviours = Array.Empty<StateMachineBehaviour[]>();
    bool[] _entered = Array.Empty<bool>();
    StateSlot _current;
    StateSlot _next;
    bool _inTransition;
    float _transitionTime;
    float _transitionDuration;

    /// <summary>The state of the layer (the one being left, during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => Graph == null ? default : Info(_current);

    /// <summary>The state being faded to, or an empty record when there is no cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo() => Graph == null || !_inTransition ? default : Info(_next);

    public bool IsInTransition() => Graph != null && _inTransition;

    /// <summary>The first state behaviour of that type this animator made, or none.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureInstalled();
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    /// <summary>
    /// Jumps to a state (full path or short name) at a normalised time, cutting any cross-fade. On the state that is
    /// playing, or the one being faded to, it only moves that state's time, so a state behaviour may call it as the
    /// state is entered.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(Graph?.StateIndex(stateName) ?? -1, stateName, normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f) => Play(Graph?.StateIndex(stateHash) ?? -1, "Hash " + stateHash, normalizedTime);

    void Play(int state, string name, float normalizedTime)
    {
        if (_graph == null) return;
        if (state < 0)
        {
            WarnOnce($"Play: there is no state '{name}'.");
            return;
        }
        if (_inTransition && state == _next.State)
        {
            _next = new StateSlot(state, normalizedTime);
            return;
        }
        if (state == _current.State)
        {
            if (_inTransition) EndTransitionKeepingCurrent();
            _current = new StateSlot(state, normalizedTime);
            return;
        }
        CutTo(state, normalizedTime);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now, whatever the frame's time.</summary>
    public void Update(float deltaTime)
    {
        var graph = Graph;
        if (graph == null) return;
        if (_installed!.Version != _boundVersion) BindMotions();
        // A graph installed at creation enters its first state here, once every object of the scene is awake.
        if (!_entered[_current.State]) EnterState(_current);

        float dt = deltaTime * speed;
        Advance(ref _current, dt);
        if (_inTransition)
        {
            Advance(ref _next, dt);
            _transitionTime += dt;
            if (_transitionTime >= _transitionDuration) CompleteTransition();
        }
        CheckTransitions(graph);
        UpdateBehaviours();
        EvaluatePose();
    }

    void StartGraph(ControllerGraph graph)
    {
        var states = graph.States;
        _behaviours = new StateMachineBehaviour[states.Length][];
        for (int i = 0; i < states.Length; i++)
            _behaviours[i] = states[i].Behaviours.Select(t => (StateMachineBehaviour)Activator.CreateInstance(t)!).ToArray();
        _entered = new bool[states.Length];
        _current = new StateSlot(graph.DefaultState, 0f);
        _inTransition = false;
        _fromFrozen = false;
    }

    void Advance(ref StateSlot slot, float dt)
    {
        var motion = _motions[slot.State];
        if (motion.Parameter >= 0) motion.UpdateWeights(_floats[motion.Parameter]);
        slot.PreviousTime = slot.Time;
        slot.Time += dt * SpeedOf(slot.State) / motion.Length;
    }

    float SpeedOf(int state)
    {
        var s = _graph!.States[state];
        return s.SpeedParameter >= 0 ? s.Speed * _floats[s.SpeedParameter] : s.Speed;
    }

    void CheckTransitions(ControllerGraph graph)
    {
        foreach (var t in graph.AnyState)
        {
            if (!t.CanTransitionToSelf && (t.Destination == _current.State || (_inTransition && t.Destination == _next.State))) continue;
            if (!ConditionsHold(t)) continue;
            Fire(t);
            return;
        }
        if (_inTransition) return;
        foreach (var t in graph.States[_current.State].Transitions)
        {
            if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) continue;
            if (!ConditionsHold(t)) continue;
            Fire(t);
            return;
        }
    }

    /// <summary>
    /// A looping state with an exit time below 1 may leave each time it passes that point of a loop; otherwise it
    /// may leave once its normalised time has reached the exit time.
    /// </summary>
    bool ExitTimeReached(float exitTime)
    {
        if (!_motions[_current.State].Loops || exitTime >= 1f) return _current.Time >= exitTime;
        float nextCrossing = exitTime + MathF.Floor(_current.PreviousTime - exitTime) + 1f;
        return nextCrossing <= _current.Time;
    }

    bool ConditionsHold(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int p = c.Parameter;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => (c.Type == AnimatorParameterType.Int ? _ints[p] : _floats[p]) > c.Threshold,
                AnimatorConditionMode.Less => (c.Type == AnimatorParameterType.Int ? _ints[p] : _floats[p]) < c.Threshold,
                AnimatorConditionMode.Equals => _ints[p] == (int)c.Threshold,
                _ => _ints[p] != (int)c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    void Fire(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Type == AnimatorParameterType.Trigger) _bools[c.Parameter] = false;
        if (t.Duration <= 0f)
        {
            CutTo(t.Destination, t.Offset);
            return;
        }
        if (_inTransition)
        {
            // Interrupted: the pose on screen is held and faded out, so nothing jumps.
            FreezePose();
            var left = _current;
            _current = _next;
            _inTransition = false;
            if (left.State != _current.State) ExitState(left);
        }
        else _fromFrozen = false;
        _next = new StateSlot(t.Destination, t.Offset);
        _inTransition = true;
        _transitionTime = 0f;
        _transitionDuration = t.Duration;
        // A state faded into itself restarts: it is left before it is entered again.
        if (t.Destination == _current.State) ExitState(_current);
        EnterState(_next);
    }

    void CompleteTransition()
    {
        var left = _current;
        _current = _next;
        _inTransition = false;
        _fromFrozen = false;
        if (left.State != _current.State) ExitState(left);
    }

    void EndTransitionKeepingCurrent()
    {
        var next = _next;
        _inTransition = false;
        _fromFrozen = false;
        if (next.State != _current.State) ExitState(next);
    }

    void CutTo(int state, float normalizedTime)
    {
        var oldCurrent = _current;
        var oldNext = _next;
        bool wasFading = _inTransition;
        _inTransition = false;
        _fromFrozen = false;
        _current = new StateSlot(state, normalizedTime);
        if (wasFading && oldNext.State != oldCurrent.State) ExitState(oldNext);
        ExitState(oldCurrent);
        EnterState(_current);
    }

    void UpdateBehaviours()
    {
        var current = _current;
        CallUpdate(current);
        if (_inTransition && _next.State != current.State) CallUpdate(_next);
    }

    void ExitActiveStates()
    {
        if (_graph == null || _entered.Length == 0) return;
        if (_inTransition) ExitState(_next);
        ExitState(_current);
    }

    void EnterState(in StateSlot slot)
    {
        if (_entered[slot.State]) return;
        _entered[slot.State] = true;
        CallBehaviours(slot, static (b, a, info) => b.OnStateEnter(a, info));
    }

    void ExitState(in StateSlot slot)
    {
        if (!_entered[slot.State]) return;
        _entered[slot.State] = false;
        CallBehaviours(slot, static (b, a, info) => b.OnStateExit(a, info));
    }

    void CallUpdate(in StateSlot slot)
    {
        if (!_entered[slot.State]) return;
        CallBehaviours(slot, static (b, a, info) => b.OnStateUpdate(a, info));
    }

    /// <summary>Tells every behaviour of the slot's state; one that fails is reported and the others still hear.</summary>
    void CallBehaviours(in StateSlot slot, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call)
    {
        var behaviours = _behaviours[slot.State];
        if (behaviours.Length == 0) return;
        var info = Info(slot);
        foreach (var b in behaviours)
        {
            try { call(b, this, info); }
            catch (Exception e) { ReportBehaviourFault(b, e); }
        }
    }

    void ReportBehaviourFault(StateMachineBehaviour b, Exception e) =>
        World.Services.Log.Error($"{b.GetType().Name} on the animator of '{GameObject.Path}': {e}");

    AnimatorStateInfo Info(in StateSlot slot)
    {
        var motion = _motions[slot.State];
        return new AnimatorStateInfo(_graph!.States[slot.State], slot.Time, motion.Length, SpeedOf(slot.State), motion.Loops);
    }
}
