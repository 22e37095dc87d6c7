using System.Collections.Concurrent;

namespace Glimmerkins.Desktop.Tests.Backend;

/// <summary>Stands in for the game's main loop: answers posted from worker threads wait here until the test runs them.</summary>
sealed class MainLoopQueue
{
    readonly BlockingCollection<Action> _posted = new();

    public void Post(Action answer) => _posted.Add(answer);

    public int Waiting => _posted.Count;

    /// <summary>Runs the next answer; a bound on the wait keeps a lost answer from hanging the run.</summary>
    public void RunNext()
    {
        Assert.True(_posted.TryTake(out var answer, TimeSpan.FromSeconds(20)), "no answer was posted to the main loop");
        answer();
    }
}
