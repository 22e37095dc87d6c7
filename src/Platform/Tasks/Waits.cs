namespace Glimmerkins.Platform.Tasks;

/// <summary>Yield from a frame task to resume on the first frame at least this much game time later.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Yield to resume once this much real (unscaled) time has passed.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Yield to resume after this many frames (one is the same as yielding null).</summary>
public sealed record WaitForFrames(int Frames);

/// <summary>Yield to resume on the first frame on which the condition holds; tested once per frame.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Yield to resume on the first frame on which the condition no longer holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);
