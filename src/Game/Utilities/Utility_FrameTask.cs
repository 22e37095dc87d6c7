using System.Collections;

namespace Glimmerkins.Game.Utilities;

/// <summary>Frame tasks that report how they ended instead of dying with an error in the log.</summary>
internal static class Utility_FrameTask
{
    public static TaskHandle StartThrowingFrameTask(Behaviour owner, IEnumerator body, Action<Exception?> done) =>
        owner.StartTask(RunThrowingIterator(body, done));

    /// <summary>
    /// Runs <paramref name="body"/> one step per resume, passing its waits on. When it finishes, <paramref name="done"/>
    /// gets null; when a step raises, <paramref name="done"/> gets the error and the task ends normally. Routines the
    /// body nests are run here too, so an error deep inside them is caught as well.
    /// </summary>
    public static IEnumerator RunThrowingIterator(IEnumerator body, Action<Exception?> done)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        Exception? error = null;
        try
        {
            while (stack.Count > 0)
            {
                var routine = stack.Peek();
                object? wait = null;
                bool moved;
                try
                {
                    moved = routine.MoveNext();
                    if (moved) wait = routine.Current;
                }
                catch (Exception e)
                {
                    error = e;
                    break;
                }
                if (!moved)
                {
                    (stack.Pop() as IDisposable)?.Dispose();
                    continue;
                }
                if (wait is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return wait;
            }
        }
        finally
        {
            // Stopped early, or ended by an error: the body's own finally blocks still run.
            while (stack.Count > 0) (stack.Pop() as IDisposable)?.Dispose();
        }
        done(error);
    }
}
