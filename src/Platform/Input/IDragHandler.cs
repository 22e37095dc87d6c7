namespace Glimmerkins.Platform.Input;

/// <summary>The finger dragging the object moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
