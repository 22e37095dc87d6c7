/*
 * Checks how a playlist text, a category and a stored position decide the next video. The theory
 * calls VideoPlaylists.Pick directly, which takes a position and hands back the one to store. The
 * other tests boot the game and ask VideoPlayerManager, which keeps the positions in the user data
 * between requests. Those tests set windmillPlaylistJSON after the boot and before the first
 * request.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Game.Video;
using static Glimmerkins.Game.Interaction.eVideoPlaylistCategories;

namespace Glimmerkins.Game.Tests.Video;

public sealed class VideoPlaylistTests
{
    /// <summary>
    /// Has to be a compile-time constant because the InlineData attributes below use it as an
    /// argument.
    /// </summary>
    const string Default = VideoPlaylists.DefaultVideoId;

    [Theory]
    // Walks in order; a position at or past the end starts again at the top.
    [InlineData("""{"windmill":["a","b","c"]}""", "windmill", 0, "a", 1)]
    [InlineData("""{"windmill":["a","b","c"]}""", "windmill", 2, "c", 3)]
    [InlineData("""{"windmill":["a","b","c"]}""", "windmill", 3, "a", 1)]
    [InlineData("""{"windmill":["a","b"]}""", "windmill", 4, "a", 1)]
    [InlineData("""{"windmill":["a","b"]}""", "windmill", -2, "a", 1)]
    // A number is its decimal text.
    [InlineData("""{"bix":[1234]}""", "bix", 0, "1234", 1)]
    // No playlist, broken text, a top-level array, a missing or non-array member: the default, position kept.
    [InlineData("", "windmill", 2, Default, 2)]
    [InlineData("{not json", "windmill", 2, Default, 2)]
    [InlineData("""["a","b"]""", "windmill", 1, Default, 1)]
    [InlineData("""{"bix":["a"]}""", "windmill", 1, Default, 1)]
    [InlineData("""{"windmill":"a"}""", "windmill", 1, Default, 1)]
    // An empty array or an empty element: the default, the position set to the index used.
    [InlineData("""{"windmill":[]}""", "windmill", 3, Default, 0)]
    [InlineData("""{"windmill":["a","","c"]}""", "windmill", 1, Default, 1)]
    [InlineData("""{"windmill":["a",null]}""", "windmill", 1, Default, 1)]
    // Elements that are no text are handed on as their JSON text, which no library id can match.
    [InlineData("""{"windmill":[{"path":"../x"}]}""", "windmill", 0, """{"path":"../x"}""", 1)]
    [InlineData("""{"windmill":[["a"]]}""", "windmill", 0, """["a"]""", 1)]
    public void A_pick_answers_the_id_at_the_position_and_the_position_to_store(string json, string key, int position, string id, int next)
    {
        var lines = new List<string>();
        // The returned position is not wrapped: index 2 of three gives "c" and 3, and only the
        // next pick turns 3 into the top. A negative position such as -2 is out of range too and
        // gives the first id.
        Assert.Equal((id, next), VideoPlaylists.Pick(json, key, position, lines.Add));
        // Text that opens and closes with braces must log exactly one line, the one with the keys.
        // For the other texts the log is left unchecked.
        if (json.StartsWith('{') && json.EndsWith('}') && json != "{not json") Assert.StartsWith(VideoPlaylists.KeysLine, Assert.Single(lines));
    }

    [Fact]
    public void Successive_requests_wrap_around_and_a_break_over_four_hours_starts_again_from_the_top()
    {
        using var boot = LoadSequenceBoot.Booted();
        var videos = VideoPlayerManager.Instance!;
        var data = UserDataManager.UserDataInstance!;
        data.windmillPlaylistJSON = """{"windmill":["A","B","C"],"bix":["X","Y"]}""";

        var answers = Enumerable.Range(0, 5).Select(_ => videos.NextVideoFromPlaylist(eWindmill)).ToArray();
        // The stored position runs 0, 1, 2, 3, then 3 is past the end and counts as 0, so the
        // fourth answer is "A" with 1 stored and the fifth is "B" with 2 stored.
        Assert.Equal(["A", "B", "C", "A", "B"], answers);
        Assert.Equal(2, data.local_windmillNextToPlay_Windmill);
        // Bix keeps its own position: it starts at "X" although windmill has already moved on to
        // 2.
        Assert.Equal("X", videos.NextVideoFromPlaylist(eBix));

        boot.Game.Clock.Advance(TimeSpan.FromHours(4) - TimeSpan.FromMinutes(1));
        // One minute short of four hours the walk goes on from position 2; a restart would have
        // given "A".
        Assert.Equal("C", videos.NextVideoFromPlaylist(eWindmill));
        boot.Game.Clock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromMinutes(1));
        Assert.Equal("A", videos.NextVideoFromPlaylist(eWindmill));
        // Bix stood at 1, so "X" instead of "Y" shows that the long break sent this category back
        // to the top as well.
        Assert.Equal("X", videos.NextVideoFromPlaylist(eBix));
    }

    [Fact]
    public void Positions_start_at_the_top_in_every_run_and_other_categories_store_nothing()
    {
        // The save carries positions 2 and 5, so the zeros read after the boot show that a new run
        // does not take them up.
        var stored = LoadSequenceBoot.Save(LoadSequenceBoot.IntroDoneEntry, "local_WindmillNextToPlay_Windmill : 2 : System.Int32",
            "local_WindmillNextToPlay_HUD : 5 : System.Int32");
        using var boot = new LoadSequenceBoot(stored);
        boot.RunUntilEvent("FTUI:LoadSequence:Complete");
        var data = UserDataManager.UserDataInstance!;
        Assert.Equal(0, data.local_windmillNextToPlay_Windmill);
        Assert.Equal(0, data.local_windmillNextToPlay_HUD);

        data.windmillPlaylistJSON = """{"default":["D1","D2"]}""";
        var videos = VideoPlayerManager.Instance!;
        Assert.Equal("D1", videos.NextVideoFromPlaylist((eVideoPlaylistCategories)9));
        // "D1" a second time shows that no position was stored for this value; a stored 1 would
        // have given "D2".
        Assert.Equal("D1", videos.NextVideoFromPlaylist((eVideoPlaylistCategories)9));
        // The text has only a "default" member, yet this category does not borrow from it: it gets
        // the built-in id and its position stays at 0.
        Assert.Equal(Default, videos.NextVideoFromPlaylist(eZuri));
        Assert.Equal(0, data.local_windmillNextToPlay_Zuri);
    }
}
