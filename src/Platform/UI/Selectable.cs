using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A control a finger can hold. It is pressed from the moment a finger goes down on it until that finger lifts,
/// wherever the finger wanders meanwhile, so controls that act while held can ask <see cref="IsPressed"/> every
/// frame. While pressed with the finger still on it, its graphic darkens and it shrinks a little; a control that
/// is not interactable (itself or through a UI group above it) looks faded and is never pressed, but still keeps
/// touches from what lies behind it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0.85f, 0.85f, 0.88f);
    public Color disabledColor = new(0.8f, 0.8f, 0.8f, 0.55f);
    public float pressedScale = 0.94f;

    /// <summary>Seconds the looks take to change.</summary>
    public float fadeDuration = 0.08f;

    readonly List<(int Id, bool Inside)> _fingers = new();
    Color _tint = Color.White;
    float _scale = 1f;
    RectTransform? _rect;

    /// <summary>Held down by a finger and interactable.</summary>
    public bool IsPressed => _fingers.Count > 0 && IsInteractable();

    /// <summary>Interactable itself and under UI groups that are all interactable.</summary>
    public bool IsInteractable() => interactable && GroupState.Above(GameObject).Interactable;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        _rect = GetComponent<RectTransform>();
        ShowLook(snap: true);
    }

    protected internal override void OnDisable()
    {
        _fingers.Clear();
        ShowLook(snap: true);
    }

    protected internal override void Update() => ShowLook(snap: false);

    public virtual void OnPointerDown(PointerEventData e) => _fingers.Add((e.PointerId, true));

    public virtual void OnPointerUp(PointerEventData e) => _fingers.RemoveAll(f => f.Id == e.PointerId);

    internal void SetPointerInside(int pointerId, bool inside)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == pointerId) _fingers[i] = (pointerId, inside);
    }

    void ShowLook(bool snap)
    {
        bool enabled = IsInteractable();
        bool pressed = enabled && _fingers.Exists(static f => f.Inside);
        var tint = !enabled ? disabledColor : pressed ? pressedColor : normalColor;
        float scale = pressed ? pressedScale : 1f;
        if (snap || fadeDuration <= 0)
        {
            _tint = tint;
            _scale = scale;
        }
        else
        {
            float step = Time.UnscaledDeltaTime / fadeDuration;
            _tint = MoveTowards(_tint, tint, step);
            _scale = MathUtil.MoveTowards(_scale, scale, step * MathF.Max(0.01f, MathF.Abs(1f - pressedScale)));
        }
        if (targetGraphic != null) targetGraphic.Tint = _tint;
        if (_rect != null) _rect.FeedbackScale = _scale;
    }

    static Color MoveTowards(Color from, Color to, float step) => new(
        MathUtil.MoveTowards(from.R, to.R, step), MathUtil.MoveTowards(from.G, to.G, step),
        MathUtil.MoveTowards(from.B, to.B, step), MathUtil.MoveTowards(from.A, to.A, step));
}
