using System.Globalization;
using System.Text.Json;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.App.Services;

/// <summary>
/// Analytics kept on the machine only: JSON lines in analytics.jsonl in the data folder. Nothing is sent. The file
/// is bounded: once it passes <see cref="MaxFileBytes"/> it becomes analytics.jsonl.1 (replacing the older one) and
/// a new file starts, so a game left running for days never fills the disk.
/// </summary>
public sealed class LocalFileAnalytics : RecordingAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1 << 20;

    readonly string _path;
    readonly long _maxBytes;
    StreamWriter? _file;

    public LocalFileAnalytics(string dataFolder, long maxFileBytes = MaxFileBytes)
    {
        _path = Path.Combine(dataFolder, FileName);
        _maxBytes = maxFileBytes;
        try
        {
            Directory.CreateDirectory(dataFolder);
            _file = Open();
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    StreamWriter Open() => new(_path, append: true) { AutoFlush = true };

    protected override void Record(AnalyticsEvent e)
    {
        base.Record(e);
        if (_file == null) return;
        _file.WriteLine(JsonSerializer.Serialize(new
        {
            at = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            kind = e.Kind.ToString().ToLowerInvariant(),
            id = e.Id,
            value = e.Value,
        }));
        if (_file.BaseStream.Length >= _maxBytes) Rotate();
    }

    void Rotate()
    {
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
            _file = Open();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => _file?.Dispose();
}
