namespace Glimmerkins.Platform.Services;

/// <summary>
/// Checks in the background whether the internet can really be reached, by fetching a known test page and comparing
/// what comes back. Read on the main thread.
/// </summary>
public interface IReachabilityVerifier
{
    ReachabilityStatus Status { get; }

    /// <summary>Forgets the last answer and checks again: the status is pending until the check is done.</summary>
    void Recheck();
}
