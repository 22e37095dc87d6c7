namespace Glimmerkins.Game.Interaction;

/// <summary>Listeners called without arguments, in the order they were added.</summary>
internal sealed class ListenerList
{
    readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        // A listener may add or remove listeners; this call reaches the ones present when it began.
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
