namespace Glimmerkins.Platform.Audio;

public sealed partial class AudioManager
{
    readonly Dictionary<string, Playlist> _playlists = new(StringComparer.Ordinal);
    readonly Dictionary<string, PlaylistController> _controllers = new(StringComparer.Ordinal);
    readonly List<PlaylistController> _controllerList = new();

    public IEnumerable<string> PlaylistNames => _playlists.Keys;

    /// <summary>The controller "PlaylistControllerPersistent", which lives as long as the audio layer.</summary>
    public PlaylistController PersistentController { get; }

    public void AddPlaylist(Playlist playlist)
    {
        if (!_playlists.TryAdd(playlist.Name, playlist))
            Log.Error($"The playlist '{playlist.Name}' is defined twice; the first one is kept.");
    }

    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    /// <summary>The playlist of that name; when there is none, an error is logged unless <paramref name="reportMissing"/> is false.</summary>
    public Playlist? FindPlaylist(string name, bool reportMissing = true)
    {
        if (_playlists.TryGetValue(name, out var playlist)) return playlist;
        if (reportMissing) Log.Error($"There is no playlist named '{name}'.");
        return null;
    }

    /// <summary>The playlist controller of that name; when there is none, an error is logged unless <paramref name="reportMissing"/> is false.</summary>
    public PlaylistController? FindPlaylistController(string name, bool reportMissing = true)
    {
        if (_controllers.TryGetValue(name, out var controller)) return controller;
        if (reportMissing) Log.Error($"There is no playlist controller named '{name}'.");
        return null;
    }

    /// <summary>A new named controller; none (and an error) when the name is taken.</summary>
    public PlaylistController? CreatePlaylistController(string name)
    {
        if (_controllers.ContainsKey(name))
        {
            Log.Error($"A playlist controller named '{name}' already exists.");
            return null;
        }
        var controller = new PlaylistController(this, name);
        _controllers.Add(name, controller);
        _controllerList.Add(controller);
        return controller;
    }

    /// <summary>Stops a controller and forgets it; the persistent controller cannot be removed.</summary>
    public void RemovePlaylistController(PlaylistController controller)
    {
        if (controller == PersistentController || !_controllers.Remove(controller.Name)) return;
        controller.Stop();
        _controllerList.Remove(controller);
    }
}
