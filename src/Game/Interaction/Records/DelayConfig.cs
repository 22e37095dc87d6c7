namespace Glimmerkins.Game.Interaction;

/// <summary>A wait of game time.</summary>
internal class DelayConfig
{
    public float delayTime;
}
