using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Hosting;

/// <summary>Drives a world's frame loop: the desktop window, or the headless host.</summary>
public interface IGameHost
{
    World World { get; }

    /// <summary>Runs one whole frame (input, game logic, drawing where there is a screen).</summary>
    void RunFrame();

    /// <summary>True once the window was closed or the game asked to quit.</summary>
    bool ShouldClose { get; }

    /// <summary>Whether <see cref="Screenshot"/> can work (only with a window).</summary>
    bool CanScreenshot { get; }

    /// <summary>Saves the last drawn frame as a PNG.</summary>
    void Screenshot(string path);
}
