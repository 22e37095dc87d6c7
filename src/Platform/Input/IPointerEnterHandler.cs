namespace Glimmerkins.Platform.Input;

/// <summary>A finger came onto the object (pressing down on it, or sliding onto it while down).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
