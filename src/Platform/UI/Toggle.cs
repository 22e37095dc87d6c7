using Glimmerkins.Platform.Input;
namespace Glimmerkins.Platform.UI;

/// <summary>An on/off control: a tap flips it; its check-mark graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn;

    /// <summary>The check mark, visible exactly while the toggle is on.</summary>
    public Graphic? graphic;

    public List<UiCall> onValueChanged = new();

    public event Action<bool>? ValueChanged;

    /// <summary>Setting a different state tells the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        UiCalls.Validate(this, onValueChanged, typeof(bool), nameof(onValueChanged));
        ShowMark();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (!notify) return;
        UiCalls.Invoke(onValueChanged, value, typeof(bool));
        ValueChanged?.Invoke(value);
    }

    void ShowMark()
    {
        if (graphic != null) graphic.Opacity = isOn ? 1f : 0f;
    }
}
