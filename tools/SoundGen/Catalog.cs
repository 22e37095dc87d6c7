/*
 * Gathers the definitions of sounds, songs and playlists into lists that are built once, when the
 * class is initialised, and then only read. Sounds and songs come from other classes, while the
 * playlists are written out here.
 */
namespace Glimmerkins.Tools.SoundGen;

/// <summary>Every sound, song and playlist the game has.</summary>
static class Catalog
{
    /// <summary>
    /// ToList runs both sources once and keeps their order, effects before voices; Concat does not
    /// drop duplicates.
    /// </summary>
    public static IReadOnlyList<SoundDef> Sounds { get; } = Effects.All().Concat(Voices.All()).ToList();

    /// <summary>
    /// The SoundGen prefix is needed: plain Songs would mean this property, not the class.
    /// </summary>
    public static IReadOnlyList<SongDef> Songs { get; } = SoundGen.Songs.Definitions().ToList();

    /// <summary>
    /// Tracks are named by plain path strings, so the compiler won't notice a renamed song. One
    /// track may serve several playlists, as cozy_nook does.
    /// </summary>
    public static IReadOnlyList<PlaylistDef> Playlists { get; } = new[]
    {
        new PlaylistDef("ExteriorAmbientPlaylist", new[] { "music/meadow_morning.wav", "music/meadow_stroll.wav" }, true, 3f, "outdoor locations and the hub; the fallback of every music request"),
        new PlaylistDef("WelcomeCardsPlaylist", new[] { "music/cozy_nook.wav" }, true, 0f, "under the first-run cards for the parent, until the first location's music takes over"),
        new PlaylistDef("InteriorCozyPlaylist", new[] { "music/cozy_nook.wav" }, true, 0f, "indoor locations"),
        new PlaylistDef("GardenTalkPlaylist", new[] { "music/meadow_stroll.wav" }, true, 0f, "talking with the characters in the garden"),
        new PlaylistDef("WindmillPlaylist", new[] { "music/windmill_breeze.wav" }, true, 0f, "the windmill"),
        new PlaylistDef("BubblePopPlaylist", new[] { "music/bubble_bounce.wav" }, true, 0f, "the bubble-pop game"),
        new PlaylistDef("SurpriseBoxPlaylist", new[] { "music/cozy_nook.wav", "music/windmill_breeze.wav" }, true, 3f, "surprise-box deliveries"),
        new PlaylistDef("SurpriseBoxPartyPlaylist", new[] { "music/toybox_parade.wav" }, true, 0f, "the lively surprise boxes: drums, balloons, the train"),
        new PlaylistDef("SurpriseBoxBreezyPlaylist", new[] { "music/windmill_breeze.wav", "music/toybox_parade.wav" }, true, 3f, "the breezy surprise boxes: the kite, the spinning top"),
        new PlaylistDef("SurpriseBoxWinterPlaylist", new[] { "music/snowy_lullaby.wav" }, true, 0f, "the snowman's box"),
    };
}
