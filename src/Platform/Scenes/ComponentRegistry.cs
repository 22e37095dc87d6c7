namespace Glimmerkins.Platform.Scenes;

/// <summary>The enabled components of one kind, kept as they enable and disable, in enabling order.</summary>
public sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    internal void Add(T item) { if (!_items.Contains(item)) _items.Add(item); }
    internal void Remove(T item) => _items.Remove(item);
}
