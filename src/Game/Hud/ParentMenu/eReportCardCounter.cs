namespace Glimmerkins.Game.Hud;

/// <summary>What the report card counts, per day.</summary>
internal enum eReportCardCounter
{
    eWordsSaid,
    eFriendsTapped,
    eBoxesOpened,
    eBubblesPopped,
    eVideosWatched,
    eMinutesPlayed,
}
