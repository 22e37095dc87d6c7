namespace Glimmerkins.Platform.Input;

/// <summary>A finger left the object: it slid off, or it lifted.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
