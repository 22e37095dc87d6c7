namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The walks, started together when the first of their tests asks (all the run selected: a filter may pick one),
/// each in a room of its own: side by side the suite waits for the longest walk, not for all three in turn. A walk's folder (its shots among it) is removed once its
/// test has passed, unless GLIMMERKINS_KEEP_WALKS is set, and kept for a look when it failed.
/// </summary>
public sealed class WalkthroughRoom : IDisposable
{
    static readonly Walk[] All = [Walks.FirstRun, Walks.TalkWindmillGate, Walks.SurpriseAndBubbles];
    static readonly HashSet<string> Selected = new();

    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-walks-").FullName;
    readonly Dictionary<Walk, Task<WalkResult>> _walks = new();
    readonly HashSet<Walk> _passed = new();

    /// <summary>The walks of the tests the run selected; the first test to ask starts them all.</summary>
    public static void Select(IEnumerable<string> walks)
    {
        lock (Selected) Selected.UnionWith(walks);
    }

    public WalkResult Result(Walk walk)
    {
        Task<WalkResult> task;
        lock (_walks)
        {
            if (_walks.Count == 0)
                lock (Selected)
                    foreach (var w in All.Where(w => Selected.Count == 0 || Selected.Contains(w.Name) || w == walk))
                        _walks[w] = Task.Factory.StartNew(() => WalkRun.Run(w, Folder(w)), TaskCreationOptions.LongRunning);
            task = _walks[walk];
        }
        return task.GetAwaiter().GetResult();
    }

    public void Passed(Walk walk)
    {
        lock (_passed) _passed.Add(walk);
    }

    string Folder(Walk walk) => Path.Combine(_folder, walk.Name.Replace(' ', '-').Replace(",", ""));

    public void Dispose()
    {
        try { Task.WaitAll([.. _walks.Values], TimeSpan.FromMinutes(5)); } catch (AggregateException) { }
        if (Environment.GetEnvironmentVariable("GLIMMERKINS_KEEP_WALKS") is { Length: > 0 }) return;
        foreach (var walk in _passed)
            try { Directory.Delete(Folder(walk), recursive: true); } catch (IOException) { }
        try { Directory.Delete(_folder); } catch (IOException) { }
    }
}
