using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// The UI of one world: its canvases in drawing order, hit testing, the font measures text is laid out with, and
/// the pointer layer that gives the UI first claim on every touch. Made when the world's first canvas is enabled.
/// </summary>
public sealed class UiSystem
{
    static readonly ConditionalWeakTable<World, UiSystem> Systems = new();
    readonly List<Canvas> _sorted = new();

    UiSystem(World world)
    {
        World = world;
        Pointers = new UiPointerLayer(this);
        world.Input.AddLayer(Pointers);
    }

    public static UiSystem Of(World world) => Systems.GetValue(world, static w => new UiSystem(w));

    public World World { get; }
    public UiPointerLayer Pointers { get; }

    /// <summary>The measures of the font the screen draws with; the renderer sets them when it loads its font.</summary>
    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>The sound group every button plays when pressed (empty for none); the game names it.</summary>
    public string ButtonSound { get; set; } = "";

    /// <summary>How far a finger travels before a press turns into a drag: 12 pixels on a screen 1080 high.</summary>
    public float DragThreshold => MathF.Max(6f, 12f * World.Screen.Height / 1080f);

    /// <summary>The enabled root canvases, lowest sorting order first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _sorted.Clear();
            var all = World.Registry<Canvas>().Items;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c.IsRootCanvas) continue;
                // Insertion keeps canvases of equal order in the order they were enabled.
                int at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].sortingOrder > c.sortingOrder) at--;
                _sorted.Insert(at, c);
            }
            return _sorted;
        }
    }

    /// <summary>The graphic a touch at <paramref name="screen"/> lands on: top canvas first, then the last drawn graphic.</summary>
    public UiHit? Raycast(Vector2 screen)
    {
        var canvases = Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.TryScreenToCanvas(screen, out var point)) continue;
            var elements = canvas.Rebuild();
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (e.Raycast && e.Contains(point)) return new UiHit(e.Graphic, canvas, point);
            }
        }
        return null;
    }
}
