using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Input;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.UI;

/// <summary>
/// A control that acts when a finger that went down on it lifts over it again. Each press sounds the UI's button
/// sound (<see cref="UiSystem.ButtonSound"/>), unless the button's action plays a sound of its own.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public List<UiCall> onClick = new();

    /// <summary>What the button does makes its own sound, so the press stays quiet.</summary>
    public bool playsOwnSound;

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
        var sound = UiSystem.Of(World).ButtonSound;
        if (!playsOwnSound && sound.Length > 0) AudioManager.For(World).Play(sound);
        UiCalls.Invoke(onClick);
        Clicked?.Invoke();
    }
}
