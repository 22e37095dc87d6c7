namespace Glimmerkins.Game.Interaction;

/// <summary>The windmill video category of a video step or of a camera transition towards one.</summary>
internal class PlayVideoConfig
{
    public eVideoPlaylistCategories videoToPlayCategory;

    public void ValidateEntry() { }
}
