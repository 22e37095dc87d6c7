/*
 * Writes far more events than two files may hold and checks that LocalFileAnalytics keeps only the
 * current file and one older file.
 */
using Glimmerkins.App.Services;

namespace Glimmerkins.Game.Tests.App;

public sealed class LocalFileAnalyticsTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_file_rotates_at_its_cap_so_a_long_run_keeps_at_most_two_files_of_that_size()
    {
        const long cap = 4096;
        // Each line holds at least 19 characters of id text, so 1000 events pass the cap several
        // times over. Disposing before the files are measured makes sure everything is written.
        using (var analytics = new LocalFileAnalytics(_folder, cap))
            for (int i = 0; i < 1000; i++) analytics.DesignEvent("Hub:Choice:" + i, i);

        var current = new FileInfo(Path.Join(_folder, LocalFileAnalytics.FileName));
        var older = new FileInfo(current.FullName + ".1");
        Assert.Equal([LocalFileAnalytics.FileName, LocalFileAnalytics.FileName + ".1"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The older file is at least as long as the cap, as a file is set aside only after
        // reaching it. The extra 200 bytes leave room for the line that crosses the cap.
        Assert.InRange(current.Length, 1, cap + 200);
        Assert.InRange(older.Length, cap, cap + 200);
        // The newest event is the last line of the current file, whole.
        Assert.Contains("\"id\":\"Hub:Choice:999\"", File.ReadLines(current.FullName).Last());
    }
}
