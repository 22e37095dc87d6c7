using System.Numerics;

namespace Glimmerkins.Platform.Input;

/// <summary>
/// Routes finger samples to the pointer layers once per frame, before the updates. A pointer exists only while a
/// finger or button is down, so hovering produces nothing. With multi-touch off only the first finger counts.
/// </summary>
public sealed class PointerInput
{
    readonly List<IPointerLayer> _layers = new();
    readonly List<PointerSample> _queue = new();
    readonly Dictionary<int, (IPointerLayer? Owner, Vector2 Position)> _down = new();
    readonly object _gate = new();
    PointerSample[] _batch = new PointerSample[8];

    /// <summary>When false, a second finger while one is down is ignored.</summary>
    public bool MultiTouch { get; set; } = true;

    public int DownCount => _down.Count;

    public bool IsDown(int pointerId) => _down.ContainsKey(pointerId);

    public bool TryGetPosition(int pointerId, out Vector2 position)
    {
        bool found = _down.TryGetValue(pointerId, out var state);
        position = state.Position;
        return found;
    }

    public void AddLayer(IPointerLayer layer)
    {
        _layers.Add(layer);
        _layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveLayer(IPointerLayer layer) => _layers.Remove(layer);

    /// <summary>Queues a sample from a device or a test; it is delivered at the start of the next frame.</summary>
    public void Inject(PointerSample sample)
    {
        lock (_gate) _queue.Add(sample);
    }

    internal void Dispatch()
    {
        int count;
        lock (_gate)
        {
            count = _queue.Count;
            if (count == 0) return;
            if (_batch.Length < count) _batch = new PointerSample[count * 2];
            _queue.CopyTo(_batch);
            _queue.Clear();
        }
        for (int i = 0; i < count; i++) Deliver(_batch[i]);
    }

    void Deliver(in PointerSample s)
    {
        if (s.Phase == PointerPhase.Down)
        {
            if (_down.ContainsKey(s.PointerId)) return;
            if (!MultiTouch && _down.Count > 0) return;
            IPointerLayer? owner = null;
            foreach (var layer in _layers)
                if (layer.TryTake(s)) { owner = layer; break; }
            _down[s.PointerId] = (owner, s.Position);
            return;
        }
        if (!_down.TryGetValue(s.PointerId, out var state)) return;
        if (s.Phase is PointerPhase.Up or PointerPhase.Cancel) _down.Remove(s.PointerId);
        else _down[s.PointerId] = (state.Owner, s.Position);
        state.Owner?.Continue(s);
    }
}
