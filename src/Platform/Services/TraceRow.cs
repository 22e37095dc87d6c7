namespace Glimmerkins.Platform.Services;

/// <summary>
/// One thing a scripted run's trace records: its kind ("mode", "screen", "sound", "url", "speech", "video",
/// "backend"), an id, an optional number and further named fields (a speech pass's "heard" text, a video's "phase").
/// </summary>
public readonly record struct TraceRow(string Kind, string Id, float? Value = null, TraceField[]? Fields = null)
{
    /// <summary>The field <paramref name="name"/>'s value, or null.</summary>
    public object? Field(string name)
    {
        if (Fields == null) return null;
        foreach (var f in Fields)
            if (f.Name == name) return f.Value;
        return null;
    }
}

/// <summary>A named value of a trace row: text, a number or a flag.</summary>
public readonly record struct TraceField(string Name, object Value);
