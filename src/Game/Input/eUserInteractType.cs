namespace Glimmerkins.Game.Input;

/// <summary>The gesture of one touch. Up and down are towards the top and the bottom of the screen.</summary>
public enum eUserInteractType
{
    eTap = 0,
    eUp = 1,
    eDown = 2,
    eLeft = 3,
    eRight = 4,
}
