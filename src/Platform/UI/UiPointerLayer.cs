using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// The UI's claim on touches, asked before the 3D world. A finger that goes down on a touchable graphic belongs to
/// the UI until it lifts, whether or not anything there handles it, so a panel that blocks touches keeps them from
/// the world. The handlers are those of the world's layer, found from the touched object upwards: the first object
/// that handles presses (or else clicks) gets the press and the release, and the click when the finger lifts over
/// it again; the first that handles drags takes over once the finger travels past the drag threshold, and a press
/// on something else (a button inside a scroll view) is then released without a click.
/// </summary>
public sealed class UiPointerLayer : IPointerLayer
{
    public const int LayerOrder = 0;

    readonly UiSystem _ui;
    readonly Dictionary<int, PointerEventData> _pointers = new();

    internal UiPointerLayer(UiSystem ui) => _ui = ui;

    public int Order => LayerOrder;

    /// <summary>The finger's state while the UI holds it.</summary>
    public PointerEventData? Pointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public bool TryTake(in PointerSample down)
    {
        if (_ui.Raycast(down.Position) is not { } hit) return false;
        var go = hit.Graphic.GameObject;
        var data = new PointerEventData(down.PointerId)
        {
            Position = down.Position,
            PressPosition = down.Position,
            PointerEnter = go,
            EligibleForClick = true,
            PointerDrag = PointerEvents.FindHandler<IDragHandler>(go),
        };
        _pointers[down.PointerId] = data;
        var pressed = PointerEvents.FindHandler<IPointerDownHandler>(go);
        data.PointerPress = pressed ?? PointerEvents.FindHandler<IPointerClickHandler>(go);
        PointerEvents.Execute<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        return true;
    }

    public void Continue(in PointerSample sample)
    {
        if (!_pointers.TryGetValue(sample.PointerId, out var data)) return;
        data.Delta = sample.Position - data.Position;
        data.Position = sample.Position;
        switch (sample.Phase)
        {
            case PointerPhase.Move: Moved(data); break;
            case PointerPhase.Up: Lifted(data, mayClick: true); break;
            case PointerPhase.Cancel: Lifted(data, mayClick: false); break;
        }
    }

    void Moved(PointerEventData data)
    {
        if (!data.Dragging && data.PointerDrag != null && Vector2.Distance(data.Position, data.PressPosition) >= _ui.DragThreshold)
        {
            data.Dragging = true;
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
            PointerEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.Dragging) PointerEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        data.PointerEnter = _ui.Raycast(data.Position)?.Graphic.GameObject;
        if (data.PointerPress?.GetComponent<Selectable>() is { } pressed) pressed.SetPointerInside(data.PointerId, IsOver(data, data.PointerPress));
    }

    void Lifted(PointerEventData data, bool mayClick)
    {
        _pointers.Remove(data.PointerId);
        data.PointerEnter = _ui.Raycast(data.Position)?.Graphic.GameObject;
        PointerEvents.EndPress(data, mayClick, static (d, pressed) => IsOver(d, pressed));
    }

    /// <summary>Whether the finger is on <paramref name="handler"/> or on something below it.</summary>
    static bool IsOver(PointerEventData data, GameObject handler) =>
        data.PointerEnter != null && data.PointerEnter.Transform.IsChildOf(handler.Transform);
}
