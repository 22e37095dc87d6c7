namespace Glimmerkins.Platform.Input;

/// <summary>The finger that went down on the object lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
