using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>
/// The renderers to draw this frame, gathered once and shared by every camera. The arrays only grow, so a steady
/// scene gathers without allocating.
/// </summary>
internal sealed class RenderList
{
    RenderItem[] _items = new RenderItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, Count);

    public ref readonly RenderItem this[int index] => ref _items[index];

    public void Gather(World world)
    {
        var renderers = world.Registry<MeshRenderer>().Items;
        bool withDecorations = world.Render.Settings.DecorativeDetail;
        int previous = Count;
        Count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.decorative && !withDecorations) continue;
            if (!r.GameObject.ActiveInHierarchy) continue;
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            ref var item = ref _items[Count++];
            item.Renderer = r;
            item.World = r.Transform.LocalToWorldMatrix;
            item.Centre = item.World.Translation;
            item.HalfSize = RenderItem.WorldHalfSize(item.World, PrimitiveGeometry.HalfSize(r.mesh));
        }
        // Drop references past the end so a destroyed scene's renderers can be collected.
        if (previous > Count) Array.Clear(_items, Count, previous - Count);
    }
}
