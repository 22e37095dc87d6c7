using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Audio;

/// <summary>
/// Background music (content/audio/playlists/NAME.yaml): songs played in order, cross-faded into one another, from
/// the top again when <see cref="loop"/> is set.
/// </summary>
[AssetFolder("audio/playlists")]
public sealed class Playlist : Asset
{
    public Playlist() { }

    public Playlist(string name) => Name = name;

    public List<Song> songs = new();
    public bool loop = true;

    /// <summary>Seconds over which one song fades into the next (0 cuts straight over).</summary>
    public float crossFadeSeconds = 2f;

    protected internal override void OnLoaded(SourceSpot spot)
    {
        if (songs.Count == 0) throw spot.Error($"the playlist '{Name}' has no songs");
        foreach (var song in songs)
        {
            if (!ClipPath.IsSafe(song.clip)) throw spot.Error($"the playlist '{Name}' names the song '{song.clip}', which is not a relative path inside the sounds folder");
            if (!(song.volume >= 0 && song.volume <= 1)) throw spot.Error($"the playlist '{Name}' gives '{song.clip}' the volume {song.volume} (expected 0 to 1)");
        }
        if (!(crossFadeSeconds >= 0)) throw spot.Error($"the playlist '{Name}' has a negative cross-fade");
    }
}
