namespace Glimmerkins.Platform.Input;

/// <summary>The finger dragging the object lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
