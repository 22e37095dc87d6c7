namespace Glimmerkins.App.Running;

/// <summary>There is no screen to open the window on.</summary>
public sealed class NoDisplayException()
    : Exception("there is no display to open the window on (DISPLAY is not set); run with --headless, or under xvfb-run");
