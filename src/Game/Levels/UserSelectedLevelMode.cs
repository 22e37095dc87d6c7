namespace Glimmerkins.Game.Levels;

/// <summary>Which hub button brought the child into the world; it selects the links a level offers.</summary>
public enum UserSelectedLevelMode
{
    eLaunch = 0,
    eWindmill = 1,
    eExplore = 2,
    eTalk = 3,
    eBubblePop = 4,
    eSurprise = 5,
}
