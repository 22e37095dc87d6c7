namespace Glimmerkins.Platform.Input;

/// <summary>The finger lifted over the same object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
