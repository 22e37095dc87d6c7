using System.Runtime.CompilerServices;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Platform.Scripting;

/// <summary>
/// The rows of a world's game trace from the moment a script first looks at them, as the script's waits read them.
/// One journal per world, so the waits of successive script runs on one game read on from each other.
/// </summary>
public sealed class TraceJournal
{
    static readonly ConditionalWeakTable<World, TraceJournal> Journals = new();
    readonly List<TraceRow> _rows = new();
    readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);

    TraceJournal(World world) => world.Services.Trace.Rows += _rows.Add;

    /// <summary>The world's journal, recording from its first use on.</summary>
    public static TraceJournal For(World world) => Journals.GetValue(world, static w => new TraceJournal(w));

    /// <summary>How many rows have come so far; a position to look from with <see cref="AnySince"/>.</summary>
    public int Count => _rows.Count;

    /// <summary>
    /// Whether a row of <paramref name="kind"/> and <paramref name="id"/> came at position <paramref name="from"/> or
    /// later and after the one the previous successful take of that kind found; a found row is used up.
    /// </summary>
    public bool TakeNext(string kind, string id, int from = 0)
    {
        for (int i = Math.Max(from, _next.GetValueOrDefault(kind)); i < _rows.Count; i++)
        {
            if (_rows[i].Kind != kind || _rows[i].Id != id) continue;
            _next[kind] = i + 1;
            return true;
        }
        return false;
    }

    /// <summary>Whether a row of <paramref name="kind"/> and <paramref name="id"/> came at position <paramref name="from"/> or later.</summary>
    public bool AnySince(int from, string kind, string id)
    {
        for (int i = Math.Max(0, from); i < _rows.Count; i++)
            if (_rows[i].Kind == kind && _rows[i].Id == id) return true;
        return false;
    }
}
