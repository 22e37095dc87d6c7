using System.Text.Json;

namespace Glimmerkins.LocalBackend;

/// <summary>
/// The title data served, read from a JSON file of text keys and text values, and read again whenever the file's
/// time or size has changed. A file that no longer reads (half written, not JSON, a value that is not a text) keeps
/// the last good data and says so once.
/// </summary>
sealed class TitleDataFile
{
    readonly string _path;
    readonly ILogger _log;
    readonly object _gate = new();
    (DateTime Time, long Length) _stamp;
    IReadOnlyDictionary<string, string> _data = new Dictionary<string, string>();

    public TitleDataFile(string path, ILogger log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        if (!TryRead(out var data, out var problem)) throw new InvalidDataException($"{_path}: {problem}");
        _data = data;
        _stamp = Stamp();
    }

    public string FullPath => _path;

    /// <summary>The current title data, read again first if the file changed.</summary>
    public IReadOnlyDictionary<string, string> Current
    {
        get
        {
            lock (_gate)
            {
                var stamp = Stamp();
                if (stamp == _stamp) return _data;
                _stamp = stamp;
                if (TryRead(out var data, out var problem))
                {
                    _data = data;
                    _log.LogInformation("Title data reloaded from {Path}: {Count} keys", _path, data.Count);
                }
                else _log.LogWarning("Title data file {Path} could not be read ({Problem}); still serving the previous data", _path, problem);
                return _data;
            }
        }
    }

    (DateTime, long) Stamp()
    {
        var info = new FileInfo(_path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }

    bool TryRead(out IReadOnlyDictionary<string, string> data, out string problem)
    {
        data = new Dictionary<string, string>();
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_path));
            if (map == null)
            {
                problem = "the file holds null, not an object of text values";
                return false;
            }
            data = map;
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = "not a JSON object of text values: " + e.Message;
            return false;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
