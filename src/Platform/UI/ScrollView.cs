using System.Numerics;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// Content larger than its viewport, dragged by a finger along the allowed axes. Let go, it keeps moving and slows
/// down (inertia); pulled past an end it stretches and springs back (elastic). The normalised position is 0 with
/// the content's left (bottom) end at the viewport's left (bottom) edge and 1 with its right (top) end at the
/// right (top) edge; values outside that range are allowed. Whenever the content moved during a frame, the
/// value-changed listeners get the normalised position after the frame's updates.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    /// <summary>The visible window; the scroll view's own object when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical;
    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to pull the content back inside.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The share of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    public List<UiCall> onValueChanged = new();

    public event Action<Vector2>? ValueChanged;

    Vector2 _velocity;
    bool _dragging;
    Vector2 _dragStartPointer;
    Vector2 _dragStartContent;
    Vector2? _lastPosition;
    (Rect View, Rect Content)? _previous;

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    protected internal override void Awake() => UiCalls.Validate(this, onValueChanged, typeof(Vector2), nameof(onValueChanged));

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Measured from where the finger went down, so the content keeps up with it past the drag threshold.
        if (content == null || !CanvasPoint.TryFromScreen(GameObject, e.PressPosition, out var point)) return;
        _velocity = Vector2.Zero;
        _dragging = true;
        _dragStartPointer = point;
        _dragStartContent = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null || !CanvasPoint.TryFromScreen(GameObject, e.Position, out var point)) return;
        var moved = ToContentUnits(point - _dragStartPointer);
        var position = _dragStartContent + Allowed(moved);
        var overshoot = Overshoot(position - content.AnchoredPosition);
        position += overshoot;
        if (movementType == ScrollMovement.Elastic)
        {
            var view = ToContentUnits(ViewRect().Size);
            if (overshoot.X != 0) position.X -= RubberBand(overshoot.X, view.X);
            if (overshoot.Y != 0) position.Y -= RubberBand(overshoot.Y, view.Y);
        }
        content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = Overshoot(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                var next = position;
                for (int axis = 0; axis < 2; axis++) Glide(ref next, offset, axis, dt);
                if (movementType == ScrollMovement.Clamped) next += Overshoot(next - position);
                content.AnchoredPosition = next;
            }
        }
        else if (_dragging && inertia && dt > 0)
        {
            var seen = (position - (_lastPosition ?? position)) / dt;
            _velocity = Vector2.Lerp(_velocity, seen, MathF.Min(1, dt * 10));
        }
        _lastPosition = content.AnchoredPosition;
        NotifyIfMoved();
    }

    void Glide(ref Vector2 position, Vector2 offset, int axis, float dt)
    {
        float p = axis == 0 ? position.X : position.Y;
        float v = axis == 0 ? _velocity.X : _velocity.Y;
        float o = axis == 0 ? offset.X : offset.Y;
        if (movementType == ScrollMovement.Elastic && o != 0)
        {
            p = Damping.SmoothDamp(p, p + o, ref v, elasticity, dt);
            if (MathF.Abs(v) < 1) v = 0;
        }
        else if (inertia)
        {
            v *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(v) < 1) v = 0;
            p += v * dt;
        }
        else v = 0;
        if (axis == 0) { position.X = p; _velocity.X = v; }
        else { position.Y = p; _velocity.Y = v; }
    }

    void NotifyIfMoved()
    {
        var now = (ViewRect(), ContentRect());
        if (_previous == now) return;
        bool first = _previous == null;
        _previous = now;
        if (first) return;
        var normalized = NormalizedPosition;
        UiCalls.Invoke(onValueChanged, normalized, typeof(Vector2));
        ValueChanged?.Invoke(normalized);
    }

    Rect ViewRect() => UiGeometry.Resolve((viewport ?? (Component)this).GameObject).Rect;

    Rect ContentRect() => content == null ? default : UiGeometry.Resolve(content.GameObject).Rect;

    /// <summary>Canvas units per content unit: the scale of the content's parent.</summary>
    Vector2 ContentScale()
    {
        var parent = content?.Transform.Parent;
        var scale = parent == null ? Vector2.One : UiGeometry.Resolve(parent.GameObject).Frame.Scale;
        return new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
    }

    Vector2 ToContentUnits(Vector2 canvasUnits) => canvasUnits / ContentScale();

    Vector2 Allowed(Vector2 v) => new(horizontal ? v.X : 0, vertical ? v.Y : 0);

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/> content units, would have to move back to cover the
    /// viewport (content smaller than the viewport keeps to its pivot's side), in content units; nothing when the
    /// content is unrestricted.
    /// </summary>
    Vector2 Overshoot(Vector2 delta)
    {
        if (content == null || movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = ViewRect();
        var c = ContentRect();
        var shift = delta * ContentScale();
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.X, view.XMax, c.X + shift.X, c.XMax + shift.X, content.pivot.X);
        if (vertical) offset.Y = AxisOffset(view.Y, view.YMax, c.Y + shift.Y, c.YMax + shift.Y, content.pivot.Y);
        return ToContentUnits(offset);
    }

    static float AxisOffset(float viewMin, float viewMax, float min, float max, float pivot)
    {
        float excess = (viewMax - viewMin) - (max - min);
        if (excess > 0)
        {
            min -= excess * pivot;
            max += excess * (1 - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0;
    }

    static float RubberBand(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    float GetNormalized(int axis)
    {
        float hidden = HiddenLength(axis, out float viewMin, out float contentMin);
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        float hidden = HiddenLength(axis, out float viewMin, out float contentMin);
        if (hidden <= 0) return;
        float move = viewMin - value * hidden - contentMin;
        if (MathF.Abs(move) < 1e-4f) return;
        var local = ToContentUnits(axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
        content.AnchoredPosition += local;
    }

    /// <summary>How much of the content's length along the axis the viewport cannot show, with the two near edges.</summary>
    float HiddenLength(int axis, out float viewMin, out float contentMin)
    {
        var view = ViewRect();
        var c = ContentRect();
        viewMin = axis == 0 ? view.X : view.Y;
        contentMin = axis == 0 ? c.X : c.Y;
        return axis == 0 ? c.Width - view.Width : c.Height - view.Height;
    }
}
