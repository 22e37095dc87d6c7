using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>A control that acts when a finger that went down on it lifts over it again.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public List<UiCall> onClick = new();

    /// <summary>Listeners added in code, told after the calls bound in content.</summary>
    public event Action? Clicked;

    protected internal override void Awake()
    {
        base.Awake();
        UiCalls.Validate(this, onClick, null, nameof(onClick));
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UiCalls.Invoke(onClick);
        Clicked?.Invoke();
    }
}
