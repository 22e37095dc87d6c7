/*
 * Checks the film library, which maps video ids to files and reads their running times from the
 * MP4 header. Each test gets its own temporary content folder with one film inside the library and
 * one just outside it, and Dispose deletes the folder. IsValidId judges the text of an id, Resolve
 * and ProblemWith look for its file, and DurationOf and Mp4Duration read the header. The Mp4 and
 * Box helpers build just enough of a file for that reader. One test uses the project's real
 * content instead.
 */
using System.Buffers.Binary;
using System.Text;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Tests.Support;

namespace Glimmerkins.Platform.Tests.Services;

public sealed class VideoLibraryTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("glimmerkins-films-").FullName;
    readonly VideoLibrary _library;

    public VideoLibraryTests()
    {
        Directory.CreateDirectory(Path.Join(_root, "videos"));
        // 34,250 units at 1,000 a second give 34.25 seconds.
        File.WriteAllBytes(Path.Join(_root, "videos", "sunset-knoll.mp4"), Mp4(timescale: 1000, duration: 34_250));
        // Lies beside the videos folder, not in it, so that a lookup that left the library would
        // find a real file.
        File.WriteAllBytes(Path.Join(_root, "secret.mp4"), Mp4(1000, 1000));
        _library = VideoLibrary.InContent(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An id becomes part of a file name, so separators, dots and spaces are refused. Letters means
    /// ASCII letters. The case with a trailing line break matters because a .NET pattern ending in
    /// $ would accept it.
    /// </summary>
    [Theory]
    [InlineData("sunset-knoll", true)]
    [InlineData("6FTkaWqmwac", true)]
    [InlineData("a_b-C9", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../secret", false)]
    [InlineData("videos/sunset-knoll", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sunset-knoll.mp4", false)]
    [InlineData("sunset knoll", false)]
    [InlineData("""{"id":"x"}""", false)]
    [InlineData("""["x"]""", false)]
    [InlineData("C:\\films\\x", false)]
    [InlineData("film\n", false)]
    [InlineData("ünïcode", false)]
    public void Only_ids_of_letters_digits_dashes_and_underscores_are_ids(string id, bool valid) =>
        Assert.Equal(valid, VideoLibrary.IsValidId(id));

    [Fact]
    public void Ids_of_64_characters_are_ids_and_longer_ones_are_not()
    {
        // Tests both sides of the length limit: 64 is accepted and 65 is not.
        Assert.True(VideoLibrary.IsValidId(new string('a', 64)));
        Assert.False(VideoLibrary.IsValidId(new string('a', 65)));
    }

    /// <summary>
    /// The two messages tell a malformed id from a well-formed one without a film: secret passes
    /// the check on its text and fails only when its file is looked for.
    /// </summary>
    [Theory]
    [InlineData("sunset-knoll", true, null)]
    [InlineData("secret", false, "the library has no film with this id")]
    [InlineData("../secret", false, "not a video id of the library")]
    [InlineData("no-such-film", false, "the library has no film with this id")]
    public void An_id_resolves_only_to_a_file_inside_the_library(string id, bool found, string? problem)
    {
        var path = _library.Resolve(id);
        Assert.Equal(found, path != null);
        if (path != null) Assert.Equal(Path.Join(_library.Folder, "sunset-knoll.mp4"), path);
        Assert.Equal(problem, _library.ProblemWith(id));
    }

    [Fact]
    public void A_film_s_running_time_is_read_from_its_movie_header()
    {
        Assert.Equal(34.25, _library.DurationOf("sunset-knoll")!.Value, 6);
        // An id without a film gives null rather than an exception.
        Assert.Null(_library.DurationOf("secret"));
        Assert.Equal(["sunset-knoll"], _library.Ids);
    }

    [Fact]
    public void The_scripted_player_with_a_library_plays_each_film_for_its_own_time_and_fails_other_ids()
    {
        using var t = new TestWorld();
        var player = new ScriptedVideoPlayer(t.World) { Library = _library };
        var errors = new List<string>();
        player.Error += errors.Add;
        player.Load("sunset-knoll");
        player.Play();
        int frames = 0;
        // Loading takes two frames, so three ticks make sure that playing has begun before the
        // loop tests for it. The frame or so played here goes uncounted, which the tolerance of
        // 0.1 seconds, or 6 frames, covers.
        t.Ticks(3);
        while (player.IsPlaying && frames < 60 * 60) { t.Tick(); frames++; }
        Assert.InRange(frames / 60.0, 34.25 - 0.1, 34.25 + 0.1);

        // The player passes on the library's own message and adds the id.
        player.Load("../secret");
        t.Ticks(3);
        Assert.Equal(["not a video id of the library ('../secret')"], errors);
    }

    /// <summary>
    /// The length is duration divided by timescale: 1800 / 600 = 3 and 2,700,000 / 90,000 = 30.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 1800, 3.0)]
    [InlineData(1, 90000, 2_700_000, 30.0)]
    public void Movie_headers_of_both_versions_give_their_duration(int version, int timescale, long duration, double seconds) =>
        Assert.Equal(seconds, Mp4Duration.Read(new MemoryStream(Mp4(timescale, duration, version)))!.Value, 6);

    [Theory]
    [InlineData("no moov")]
    [InlineData("truncated")]
    [InlineData("zero scale")]
    [InlineData("box larger than the file")]
    public void Files_without_a_readable_movie_header_have_no_duration(string fault)
    {
        // Cutting 10 bytes removes the timescale and duration at the end of the header. A zero
        // timescale would mean dividing by zero. The last case claims a box of 0x1000 = 4096 bytes
        // in a file of 8.
        var bytes = fault switch
        {
            "no moov" => Box("ftyp", Encoding.ASCII.GetBytes("isom\0\0\0\0")),
            "truncated" => Mp4(1000, 5000)[..^10],
            "zero scale" => Mp4(0, 5000),
            _ => [0, 0, 0x10, 0, .. Encoding.ASCII.GetBytes("moov")],
        };
        Assert.Null(Mp4Duration.Read(new MemoryStream(bytes)));
    }

    [Fact]
    public void Every_film_of_the_project_s_library_lasts_20_to_60_seconds_and_the_default_is_one_of_them()
    {
        // Reads the project's own films, so adding, removing or re-encoding one can make this test
        // fail.
        var library = VideoLibrary.InContent(ContentLibrary.LocateRoot());
        Assert.True(library.Ids.Count >= 8, $"the library holds {library.Ids.Count} films");
        Assert.Contains("6FTkaWqmwac", library.Ids);
        foreach (var id in library.Ids) Assert.InRange(library.DurationOf(id)!.Value, 20, 60);
        long bytes = library.Ids.Sum(id => new FileInfo(library.Resolve(id)!).Length);
        // 8 << 20 is 8 MiB, or 8,388,608 bytes, for all films together.
        Assert.True(bytes < 8 << 20, $"the library takes {bytes >> 20} MB");
    }

    /// <summary>
    /// Builds a file whose header stops right after the duration. The ftyp and free boxes come
    /// first so that the reader has to step over boxes to reach moov.
    /// </summary>
    static byte[] Mp4(int timescale, long duration, int version = 0)
    {
        // Version 1 stores its two leading times and the duration in 64 bits, not 32. That moves
        // the timescale from offset 12 to 20 and the duration from 16 to 24, and lengthens the
        // body from 20 to 32 bytes.
        var mvhd = new byte[version == 1 ? 32 : 20];
        mvhd[0] = (byte)version;
        if (version == 1)
        {
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(20), (uint)timescale);
            BinaryPrimitives.WriteUInt64BigEndian(mvhd.AsSpan(24), (ulong)duration);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12), (uint)timescale);
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(16), (uint)duration);
        }
        return [.. Box("ftyp", Encoding.ASCII.GetBytes("isom\0\0\0\0")), .. Box("free", new byte[12]), .. Box("moov", Box("mvhd", mvhd))];
    }

    /// <summary>
    /// A box is a big-endian length, a type of four characters and the body. The length counts the
    /// 8 header bytes too, so a body of 20 gives 28. A longer type would be overwritten by the
    /// body.
    /// </summary>
    static byte[] Box(string type, byte[] body)
    {
        var box = new byte[8 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(box, 4);
        body.CopyTo(box, 8);
        return box;
    }
}
