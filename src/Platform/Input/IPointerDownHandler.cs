namespace Glimmerkins.Platform.Input;

/// <summary>A finger went down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
