namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>
/// The three walks, started together when their tests start, each in a room of its own: side by side the suite
/// waits for the longest walk, not for all three in turn. A walk's folder (its shots among it) is removed once its
/// test has passed, unless GLIMMERKINS_KEEP_WALKS is set, and kept for a look when it failed.
/// </summary>
public sealed class WalkthroughRoom : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-walks-").FullName;
    readonly Dictionary<Walk, Task<WalkResult>> _walks = new();
    readonly HashSet<Walk> _passed = new();

    public WalkthroughRoom()
    {
        if (XdotoolWindowSoundFactAttribute.Why() != null) return;
        foreach (var walk in new[] { Walks.FirstRun, Walks.TalkWindmillGate, Walks.SurpriseAndBubbles })
            _walks[walk] = Task.Factory.StartNew(() => WalkRun.Run(walk, Folder(walk)), TaskCreationOptions.LongRunning);
    }

    public WalkResult Result(Walk walk) => _walks[walk].GetAwaiter().GetResult();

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
