namespace Glimmerkins.Platform.Services;

/// <summary>What the reachability verifier knows of the internet.</summary>
public enum ReachabilityStatus
{
    /// <summary>No network at all.</summary>
    Offline,

    /// <summary>A check is under way.</summary>
    PendingVerification,

    /// <summary>The check failed (the test page could not be fetched).</summary>
    Error,

    /// <summary>The test page came back with other content: a network behind a sign-in page.</summary>
    Mismatch,

    /// <summary>The test page came back as expected: the internet can be reached.</summary>
    Verified,
}
