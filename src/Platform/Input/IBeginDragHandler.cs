namespace Glimmerkins.Platform.Input;

/// <summary>The finger that went down on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
