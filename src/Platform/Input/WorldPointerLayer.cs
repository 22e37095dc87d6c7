using System.Numerics;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Input;

/// <summary>
/// The 3D world's pointer layer, asked after the UI: it takes every finger that reaches it, casts a ray from the main
/// camera at each of its samples and delivers enter, exit, down, up, click and drag events to the objects under it.
/// Enter and exit go to every object from the hit one up its parents that the finger newly reached or left; down,
/// click and drag go to the nearest of them with a handler of that kind. Sliding off an object sends it exit while
/// the finger stays down; lifting sends up, click (over the pressed object), end drag, then exit.
/// </summary>
public sealed class WorldPointerLayer : IPointerLayer
{
    public const int LayerOrder = 100;

    /// <summary>Travel in pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly World _world;
    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly List<GameObject> _chain = new();

    WorldPointerLayer(World world) => _world = world;

    public int Order => LayerOrder;

    /// <summary>The world's layer, added to its pointer input on first use (the first collider does this).</summary>
    public static WorldPointerLayer Install(World world)
    {
        var layer = world.Services.Get<WorldPointerLayer>();
        if (layer != null) return layer;
        layer = new WorldPointerLayer(world);
        world.Services.Set(layer);
        world.Input.AddLayer(layer);
        return layer;
    }

    /// <summary>The finger's state while it is down and owned by this layer.</summary>
    public PointerEventData? Pointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public bool TryTake(in PointerSample down)
    {
        if (!_pointers.TryGetValue(down.PointerId, out var data))
            _pointers[down.PointerId] = data = new PointerEventData(down.PointerId);
        data.Position = data.PressPosition = down.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PointerDrag = null;
        UpdateHover(data, Cast(data));

        var pressed = PointerEvents.FindHandler<IPointerDownHandler>(data.PointerEnter);
        PointerEvents.Execute<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = pressed ?? PointerEvents.FindHandler<IPointerClickHandler>(data.PointerEnter);
        data.EligibleForClick = true;
        data.PointerDrag = PointerEvents.FindHandler<IDragHandler>(data.PointerEnter);
        return true;
    }

    public void Continue(in PointerSample sample)
    {
        if (!_pointers.TryGetValue(sample.PointerId, out var data)) return;
        data.Delta = sample.Position - data.Position;
        data.Position = sample.Position;
        var hit = Cast(data);
        switch (sample.Phase)
        {
            case PointerPhase.Move:
                UpdateHover(data, hit);
                Drag(data);
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                Release(data, hit, sample.Phase == PointerPhase.Up);
                break;
        }
    }

    GameObject? Cast(PointerEventData data)
    {
        if (WorldRaycast.RaycastScreen(_world, data.Position, out var hit))
        {
            data.Hit = hit;
            return hit.Collider.GameObject;
        }
        data.Hit = null;
        return null;
    }

    void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            PointerEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress != data.PointerDrag)
            {
                // A drag handler further up (a scrolling parent) takes the finger from the pressed object.
                PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging) PointerEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, GameObject? hitObject, bool lifted)
    {
        UpdateHover(data, hitObject);
        // The click goes to the pressed object when it is also the nearest click handler where the finger came up.
        PointerEvents.EndPress(data, lifted, static (d, pressed) => PointerEvents.FindHandler<IPointerClickHandler>(d.PointerEnter) == pressed);
        UpdateHover(data, null);
        _pointers.Remove(data.PointerId);
    }

    /// <summary>Sends exit to the objects the finger left and enter to those it reached, sparing shared parents.</summary>
    void UpdateHover(PointerEventData data, GameObject? hitObject)
    {
        if (hitObject == data.PointerEnter && (hitObject == null || hitObject.IsAlive)) return;
        _chain.Clear();
        for (var t = hitObject?.Transform; t != null; t = t.Parent) _chain.Add(t.GameObject);

        var old = data.Hovered;
        for (int i = 0; i < old.Count; i++)
            if (!_chain.Contains(old[i])) PointerEvents.Execute<IPointerExitHandler>(old[i], data, static (h, d) => h.OnPointerExit(d));
        data.PointerEnter = hitObject;
        for (int i = 0; i < _chain.Count; i++)
            if (!old.Contains(_chain[i])) PointerEvents.Execute<IPointerEnterHandler>(_chain[i], data, static (h, d) => h.OnPointerEnter(d));
        old.Clear();
        old.AddRange(_chain);
    }
}
