using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// A reachability verifier whose network is told: every check finds <see cref="Answer"/>, after
/// <see cref="CheckSeconds"/> (at a frame end). <see cref="Status"/> can also be set outright.
/// </summary>
public sealed class ScriptedReachabilityVerifier : IReachabilityVerifier
{
    readonly FrameDriver _frames;
    double _checkDoneAt = double.NaN;

    public ScriptedReachabilityVerifier(ReachabilityStatus network = ReachabilityStatus.Offline, World? world = null)
    {
        _frames = new FrameDriver(world, OnFrameEnded);
        Answer = network;
        Status = network;
    }

    /// <summary>What the network answers the next check.</summary>
    public ReachabilityStatus Answer { get; set; }

    public float CheckSeconds { get; set; } = 0.5f;

    /// <summary>How many checks were asked for.</summary>
    public int Rechecks { get; private set; }

    public ReachabilityStatus Status { get; set; }

    public void Recheck()
    {
        Rechecks++;
        Status = ReachabilityStatus.PendingVerification;
        _checkDoneAt = _frames.Now + CheckSeconds;
    }

    void OnFrameEnded()
    {
        if (double.IsNaN(_checkDoneAt) || _frames.Now < _checkDoneAt) return;
        _checkDoneAt = double.NaN;
        Status = Answer;
    }
}
