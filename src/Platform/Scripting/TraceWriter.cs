using System.Globalization;
using System.Text;
using System.Text.Json;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// Writes one JSON object per line for every analytics event and every row of the game's trace (mode, screen, sound,
/// url, speech, video, backend): {"t":12.350,"kind":"design","id":"MoppleInteraction:bix:eTap","value":1}. <c>t</c> is
/// game time in seconds; a row's further fields follow its value.
/// </summary>
public sealed class TraceWriter : IDisposable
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
        world.Services.Trace.Rows += OnRow;
    }

    void OnAnalytics(AnalyticsEvent e) => Write(e.Kind switch
    {
        AnalyticsKind.Progression => "progression",
        AnalyticsKind.Error => "error",
        _ => "design",
    }, e.Id, e.Value, null);

    void OnRow(TraceRow row) => Write(row.Kind, row.Id, row.Value, row.Fields);

    void Write(string kind, string id, float? value, TraceField[]? fields)
    {
        var line = new StringBuilder(96);
        line.Append("{\"t\":").Append(_world.Time.Now.ToString("0.000", CultureInfo.InvariantCulture))
            .Append(",\"kind\":").Append(JsonSerializer.Serialize(kind, Json))
            .Append(",\"id\":").Append(JsonSerializer.Serialize(id, Json));
        if (value is { } v) line.Append(",\"value\":").Append(v.ToString("R", CultureInfo.InvariantCulture));
        if (fields != null)
            foreach (var f in fields)
                line.Append(',').Append(JsonSerializer.Serialize(f.Name, Json)).Append(':').Append(FieldValue(f.Value));
        line.Append('}');
        _out.WriteLine(line.ToString());
        _out.Flush();
    }

    static string FieldValue(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value.ToString() ?? "", Json),
    };

    public void Dispose()
    {
        _world.Services.Analytics.Sent -= OnAnalytics;
        _world.Services.Trace.Rows -= OnRow;
        if (_ownsWriter) _out.Dispose();
    }
}
