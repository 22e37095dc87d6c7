namespace Glimmerkins.Platform.Services;

/// <summary>Told of every game-mode change, for scripted runs' traces (analytics events reach it on their own).</summary>
public interface IGameTrace
{
    void ModeChanged(string mode);
}
