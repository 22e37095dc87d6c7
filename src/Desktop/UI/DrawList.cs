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
}
