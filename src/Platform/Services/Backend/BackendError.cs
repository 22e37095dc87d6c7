namespace Glimmerkins.Platform.Services;

/// <summary>A request the backend did not answer: the network failed or the backend refused it.</summary>
/// <param name="ErrorMessage">What went wrong, for the log.</param>
/// <param name="TimedOut">No answer came within the request's time-out.</param>
public sealed record BackendError(string ErrorMessage, bool TimedOut = false);
