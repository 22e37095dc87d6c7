using System.Globalization;
using System.Text;
using System.Text.Json;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// Writes one JSON object per line for every analytics event and game-mode change:
/// {"t":12.350,"kind":"design","id":"MoppleInteraction:bix:eTap","value":1}. <c>t</c> is game time in seconds.
/// </summary>
public sealed class TraceWriter : IGameTrace, IDisposable
{
    // Traces are read by people and line tools, not embedded in pages: keep apostrophes and accents as they are.
    static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    readonly TextWriter _out;
    readonly bool _ownsWriter;
    readonly World _world;

    public TraceWriter(World world, TextWriter output, bool ownsWriter)
    {
        _world = world;
        _out = output;
        _ownsWriter = ownsWriter;
        world.Services.Analytics.Sent += OnAnalytics;
        world.Services.Set<IGameTrace>(this);
    }

    void OnAnalytics(AnalyticsEvent e) => Write(e.Kind switch
    {
        AnalyticsKind.Progression => "progression",
        AnalyticsKind.Error => "error",
        _ => "design",
    }, e.Id, e.Value);

    public void ModeChanged(string mode) => Write("mode", mode, null);

    void Write(string kind, string id, float? value)
    {
        var line = new StringBuilder(96);
        line.Append("{\"t\":").Append(_world.Time.Now.ToString("0.000", CultureInfo.InvariantCulture))
            .Append(",\"kind\":").Append(JsonSerializer.Serialize(kind, Json))
            .Append(",\"id\":").Append(JsonSerializer.Serialize(id, Json));
        if (value is { } v) line.Append(",\"value\":").Append(v.ToString("R", CultureInfo.InvariantCulture));
        line.Append('}');
        _out.WriteLine(line.ToString());
        _out.Flush();
    }

    public void Dispose()
    {
        _world.Services.Analytics.Sent -= OnAnalytics;
        if (_ownsWriter) _out.Dispose();
    }
}
