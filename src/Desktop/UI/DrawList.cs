using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Desktop.UI;

/// <summary>
/// A canvas's draw commands for one frame, in buffers kept from frame to frame, with the part of the target each
/// command can touch.
/// </summary>
sealed class DrawList
{
    DrawCommand[] _commands = new DrawCommand[64];
    Rect[] _reaches = new Rect[64];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Where each command can touch, in target pixels; empty for a clip change.</summary>
    public ReadOnlySpan<Rect> Reaches => _reaches.AsSpan(0, Count);

    /// <summary>True when some command can touch a pixel.</summary>
    public bool DrawsAnything { get; private set; }

    public void Clear()
    {
        Count = 0;
        DrawsAnything = false;
    }

    public void Add(in DrawCommand command, Rect reach)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, Count * 2);
            Array.Resize(ref _reaches, Count * 2);
        }
        bool touches = reach.Width > 0 && reach.Height > 0;
        _commands[Count] = command;
        _reaches[Count++] = touches ? reach : default;
        DrawsAnything |= touches;
    }

    /// <summary>Byte for byte the same commands: drawn, they give the same pixels.</summary>
    public bool SameAs(DrawList other) =>
        MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands));

    /// <summary>How many commands from the start are the same in both lists.</summary>
    public int CommonStart(DrawList other) =>
        MemoryMarshal.AsBytes(Commands).CommonPrefixLength(MemoryMarshal.AsBytes(other.Commands)) / Unsafe.SizeOf<DrawCommand>();

    /// <summary>How many commands at the end are the same in both lists, leaving the first <paramref name="skip"/> of each out.</summary>
    public int CommonEnd(DrawList other, int skip)
    {
        int most = Math.Min(Count, other.Count) - skip, n = 0;
        var mine = Commands;
        var theirs = other.Commands;
        while (n < most && Same(mine[Count - 1 - n], theirs[other.Count - 1 - n])) n++;
        return n;
    }

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in b)));

    /// <summary>The clip in force where command <paramref name="index"/> is drawn.</summary>
    public DrawCommand ClipBefore(int index)
    {
        for (int i = index - 1; i >= 0; i--)
            if (_commands[i].Kind is DrawCommandKind.Clip or DrawCommandKind.NoClip) return _commands[i];
        return DrawCommand.NoClip;
    }

    /// <summary>True when this list is commands <paramref name="from"/> to <paramref name="to"/> of the other, after the clip they start under.</summary>
    public bool HoldsRange(DrawList other, int from, int to)
    {
        if (Count != to - from + 1 || !Same(_commands[0], other.ClipBefore(from))) return false;
        return MemoryMarshal.AsBytes(Commands[1..]).SequenceEqual(MemoryMarshal.AsBytes(other.Commands[from..to]));
    }

    /// <summary>Becomes commands <paramref name="from"/> to <paramref name="to"/> of the other, after the clip they start under.</summary>
    public void CopyRange(DrawList other, int from, int to)
    {
        Clear();
        Add(other.ClipBefore(from), default);
        for (int i = from; i < to; i++) Add(other._commands[i], other._reaches[i]);
    }

    /// <summary>How many commands from <paramref name="from"/> to <paramref name="to"/> draw something.</summary>
    public int DrawingCount(int from, int to)
    {
        int n = 0;
        for (int i = from; i < to; i++) if (_reaches[i].Width > 0) n++;
        return n;
    }
}
