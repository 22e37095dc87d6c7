using System.Globalization;
using System.Text.Json;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Services;

/// <summary>Analytics kept on the machine only: JSON lines in analytics.jsonl in the data folder. Nothing is sent.</summary>
public sealed class LocalFileAnalytics : RecordingAnalytics, IDisposable
{
    readonly StreamWriter? _file;

    public LocalFileAnalytics(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            _file = new StreamWriter(Path.Combine(dataFolder, "analytics.jsonl"), append: true) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    protected override void Record(AnalyticsEvent e)
    {
        base.Record(e);
        _file?.WriteLine(JsonSerializer.Serialize(new
        {
            at = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            kind = e.Kind.ToString().ToLowerInvariant(),
            id = e.Id,
            value = e.Value,
        }));
    }

    public void Dispose() => _file?.Dispose();
}
