using System.Numerics;
using Glimmerkins.Platform.Input;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control. The fill stretches from
/// the start to the value and the handle sits at the value; both move inside their parent's rectangle, which is
/// also the track the finger is measured against.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public float value;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public List<UiCall> onValueChanged = new();

    public event Action<float>? ValueChanged;

    /// <summary>Setting a different value (kept in range) tells the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction of the range, 0 at the start.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    // A track that shrank under the finger would move the value away from it.
    public Slider() => pressedScale = 1f;

    bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void Awake()
    {
        base.Awake();
        UiCalls.Validate(this, onValueChanged, typeof(float), nameof(onValueChanged));
        value = Clamp(value);
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        FollowFinger(e);
    }

    public void OnDrag(PointerEventData e) => FollowFinger(e);

    void FollowFinger(PointerEventData e)
    {
        if (!IsInteractable() || !CanvasPoint.TryFromScreen(GameObject, e.Position, out var point)) return;
        var track = UiGeometry.Resolve(TrackObject()).Rect;
        float length = Horizontal ? track.Width : track.Height;
        if (length <= 0) return;
        float t = Horizontal ? (point.X - track.X) / length : (point.Y - track.Y) / length;
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <summary>
    /// The screen point (pixels, origin top left) on the track where a finger sets <paramref name="v"/>, on the track's
    /// middle line; false when the slider is on no canvas or behind the camera.
    /// </summary>
    public bool TryGetScreenPoint(float v, out Vector2 screen)
    {
        screen = default;
        var geometry = UiGeometry.Resolve(TrackObject());
        if (geometry.Canvas == null) return false;
        var track = geometry.Rect;
        float t = maxValue == minValue ? 0 : Math.Clamp((Clamp(v) - minValue) / (maxValue - minValue), 0, 1);
        if (Reversed) t = 1 - t;
        var point = Horizontal
            ? new Vector2(track.X + t * track.Width, track.Y + track.Height * 0.5f)
            : new Vector2(track.X + track.Width * 0.5f, track.Y + t * track.Height);
        if (!geometry.Canvas.TryCanvasRectToScreen(new Rect(point.X, point.Y, 0, 0), out var pixels)) return false;
        screen = new Vector2(pixels.X, pixels.Y);
        return true;
    }

    Scenes.GameObject TrackObject() =>
        handleRect?.Transform.Parent?.GameObject ?? fillRect?.Transform.Parent?.GameObject ?? GameObject;

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) return;
        value = v;
        ShowValue();
        if (!notify) return;
        UiCalls.Invoke(onValueChanged, v, typeof(float));
        ValueChanged?.Invoke(v);
    }

    void ShowValue()
    {
        float t = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - t); else SetAxis(ref max, axis, t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1 - t : t;
            SetAxis(ref handleRect.anchorMin, axis, at);
            SetAxis(ref handleRect.anchorMax, axis, at);
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
