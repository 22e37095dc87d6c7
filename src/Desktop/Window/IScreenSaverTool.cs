namespace Glimmerkins.Desktop.Window;

/// <summary>The desktop's screen saver control for one window.</summary>
public interface IScreenSaverTool
{
    /// <summary>Runs "suspend" or "resume" for the window; false when the tool is not installed.</summary>
    bool Run(string verb, ulong window);
}
