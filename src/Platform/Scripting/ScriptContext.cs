using Glimmerkins.Platform.Hosting;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Scripting;

/// <summary>What a running script step works with: the host that runs frames, and where reports go.</summary>
public sealed class ScriptContext
{
    public ScriptContext(IGameHost host, TextWriter output)
    {
        Host = host;
        Output = output;
        // The journal records from the script's start, so a wait also sees rows of the steps before it.
        Trace = TraceJournal.For(host.World);
        ActionMark = Trace.Count;
    }

    public IGameHost Host { get; }
    public World World => Host.World;
    public TextWriter Output { get; }

    /// <summary>The game trace's rows since the first script on this world started.</summary>
    public TraceJournal Trace { get; }

    /// <summary>
    /// Where <see cref="Trace"/> stood when the latest line that does not wait began: a wait for something that line
    /// set going looks from here, so what the line caused counts and what came before it does not.
    /// </summary>
    public int ActionMark { get; internal set; }

    /// <summary>Set by the step being run, so failures can name the line.</summary>
    public ScriptLine? Line { get; internal set; }

    public void RunFrame() => Host.RunFrame();

    /// <summary>Runs frames until at least this much game time has passed (or the game quits).</summary>
    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; false when the limit in game seconds passes first.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds) => Host.RunUntil(condition, limitSeconds);

    /// <summary>Runs a frame task body to its end, one frame per step (gestures are written this way).</summary>
    public void RunSteps(System.Collections.IEnumerator steps)
    {
        while (steps.MoveNext()) Host.RunFrame();
    }
}
