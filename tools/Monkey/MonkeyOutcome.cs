namespace Glimmerkins.Tools.Monkey;

/// <summary>How a run of actions ended: a fault at an action (its index; the action list's length for one found after the input stopped), or none.</summary>
public sealed record MonkeyOutcome(int FailedAt, string? Fault, long Frames)
{
    public bool Failed => Fault != null;

    /// <summary>The kind of fault, so shrinking keeps to the same one: the words before the first colon.</summary>
    public string? Kind => Fault?.Split(':')[0];
}
