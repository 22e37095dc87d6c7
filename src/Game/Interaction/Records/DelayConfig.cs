namespace Glimmerkins.Game.Interaction;

/// <summary>A wait of game time.</summary>
public class DelayConfig
{
    public float delayTime;
}
