/*
 * Drives behaviours from Awake through OnEnable, Start and updates to OnDisable and OnDestroy.
 * Creation wakes a behaviour at once, or on closing the outermost build scope if one is open.
 * Enabling queues it for Start, and the update lists call it only after that. Destruction is
 * queued and flushed, or immediate through DestroyNow; either way dead behaviours stay in the
 * update lists until CompactLifecycleLists removes them.
 */
namespace Glimmerkins.Platform.Scenes;

public sealed partial class World
{
    readonly List<Behaviour> _pendingStarts = new();
    readonly List<Behaviour> _updaters = new();
    readonly List<Behaviour> _lateUpdaters = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<Behaviour> _buildingAwakes = new();
    /// <summary>
    /// Scopes nest; callbacks wait until the count returns to zero.
    /// </summary>
    int _buildDepth;
    bool _listsDirty;

    /// <summary>
    /// Holds back creation callbacks while a tree of objects is assembled (scene loads, copies of templates),
    /// so every field is set before any <c>Awake</c> runs. Dispose to run them in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        readonly World _world;
        internal BuildScope(World world) => _world = world;
        public void Dispose() => _world.EndBuild();
    }

    void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Works on a snapshot because an Awake may open a build scope of its own and refill the
        // list.
        var pending = _buildingAwakes.ToArray();
        _buildingAwakes.Clear();
        foreach (var b in pending)
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.IsAwake) AwakeAndEnable(b);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (_buildDepth > 0) { _buildingAwakes.Add(b); return; }
        if (b.GameObject.ActiveInHierarchy) AwakeAndEnable(b);
    }

    internal void AwakeAndEnable(Behaviour b)
    {
        if (!b.IsAwake)
        {
            // Set before the call, so that an Awake which reactivates its own object does not run
            // twice.
            b.IsAwake = true;
            if (b.HasUpdate) _updaters.Add(b);
            if (b.HasLateUpdate) _lateUpdaters.Add(b);
            Safely(b, static x => x.Awake());
            // Awake may have destroyed or deactivated the object, in which case OnEnable must not
            // follow.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.IsEnabledCalled) Enable(b);
    }

    internal void Enable(Behaviour b)
    {
        b.IsEnabledCalled = true;
        b.OnEnabledInternal();
        Safely(b, static x => x.OnEnable());
        if (!b.IsStarted) _pendingStarts.Add(b);
    }

    internal void Disable(Behaviour b, bool objectDeactivated)
    {
        // Comes before the early return so that a behaviour already disabled loses its tasks too.
        // Disabling just the behaviour leaves them running.
        if (objectDeactivated) Tasks.StopAllOwnedBy(b);
        if (!b.IsEnabledCalled) return;
        b.IsEnabledCalled = false;
        b.OnDisabledInternal();
        Safely(b, static x => x.OnDisable());
    }

    void RunPendingStarts()
    {
        // Count is read on each pass, so behaviours enabled by a Start also start in this run.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            // A behaviour disabled before its Start is dropped here, and Enable queues it again
            // later. One queued twice is stopped by IsStarted.
            if (b.IsStarted || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            b.IsStarted = true;
            Safely(b, static x => x.Start());
        }
        _pendingStarts.Clear();
    }

    void RunUpdates(List<Behaviour> list, Action<Behaviour> call)
    {
        // Behaviours added during the loop wait for the next run. The list must not shrink
        // meanwhile, which is why teardown only sets _listsDirty.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { ReportFailure(b, e); }
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        // Repeated requests in a frame queue the object once.
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyPending) return;
        c.IsDestroyPending = true;
        _componentDestroyQueue.Add(c);
    }

    void FlushDestroys()
    {
        // Repeats because OnDisable and OnDestroy callbacks may queue further destroys.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objects) DestroyNow(go);
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads use this).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Unlinks only the top object; the tree below stays linked so TearDown can walk it.
        go.Transform.SetParentRaw(null);
        go.Scene?.RemoveRoot(go);
        TearDown(go);
    }

    void TearDown(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray()) TearDownComponent(c);
        // Set after the object's own components are torn down but before its children, whose
        // callbacks therefore see a destroyed parent.
        go.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList.ToArray()) TearDown(child.GameObject);
        go.Scene = null;
        _listsDirty = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        TearDownComponent(c);
        // Removed here and not in TearDownComponent, since TearDown discards the whole object.
        c.GameObject.ComponentList.Remove(c);
    }

    void TearDownComponent(Component c)
    {
        if (c is Behaviour b)
        {
            // Disable only calls OnDisable after a matching OnEnable, so asking the hierarchy here is not needed
            // (and would be wrong: a torn-down parent already counts as destroyed for its children).
            Disable(b, objectDeactivated: true);
            // A behaviour that never woke gets no OnDestroy.
            if (b.IsAwake) Safely(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        _listsDirty = true;
    }

    void CompactLifecycleLists()
    {
        // One sweep covers however many behaviours were destroyed since the last, and costs
        // nothing when none were.
        if (!_listsDirty) return;
        _listsDirty = false;
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }
}
