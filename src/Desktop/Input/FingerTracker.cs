using System.Numerics;
using Glimmerkins.Platform.Input;

namespace Glimmerkins.Desktop.Input;

/// <summary>
/// Turns the fingers seen down in each frame into pointer samples: down for a new finger, move for one that moved,
/// up for one that is gone. Fingers are fed between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed class FingerTracker
{
    readonly Dictionary<int, Vector2> _down = new();
    readonly Dictionary<int, Vector2> _seen = new();
    readonly List<int> _gone = new();

    public int DownCount => _down.Count;

    public void BeginFrame() => _seen.Clear();

    public void Seen(int fingerId, Vector2 position) => _seen[fingerId] = position;

    public void EndFrame(Action<PointerSample> send)
    {
        _gone.Clear();
        foreach (var id in _down.Keys)
            if (!_seen.ContainsKey(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            send(new PointerSample(id, PointerPhase.Up, _down[id]));
            _down.Remove(id);
        }
        foreach (var (id, at) in _seen)
        {
            if (!_down.TryGetValue(id, out var was)) send(new PointerSample(id, PointerPhase.Down, at));
            else if (was != at) send(new PointerSample(id, PointerPhase.Move, at));
            _down[id] = at;
        }
    }

    /// <summary>Cancels every finger (the window lost the focus while they were down).</summary>
    public void CancelAll(Action<PointerSample> send)
    {
        foreach (var (id, at) in _down) send(new PointerSample(id, PointerPhase.Cancel, at));
        _down.Clear();
    }
}
