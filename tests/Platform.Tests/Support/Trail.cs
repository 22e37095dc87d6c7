namespace Glimmerkins.Platform.Tests.Support;

/// <summary>The order in which things happened, as short labels ("a.Awake", "frame 2").</summary>
public sealed class Trail
{
    readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries since the last clear, then clears.</summary>
    public string[] Take()
    {
        var taken = _entries.ToArray();
        _entries.Clear();
        return taken;
    }

    public override string ToString() => string.Join(", ", _entries);
}
