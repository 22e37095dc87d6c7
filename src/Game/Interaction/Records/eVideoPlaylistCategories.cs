namespace Glimmerkins.Game.Interaction;

/// <summary>The windmill video playlists by category; interaction data stores the number.</summary>
internal enum eVideoPlaylistCategories
{
    eHUD = 0,
    eWindmill = 1,
    eBix = 2,
    eZuri = 3,
    eWuwu = 4,
    eFendle = 5,
}
