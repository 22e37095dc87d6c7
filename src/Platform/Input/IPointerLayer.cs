namespace Glimmerkins.Platform.Input;

/// <summary>
/// A receiver of pointers: the UI first, then the 3D world. A layer that takes a pointer when it goes down keeps it
/// until it lifts; the layers after it never see it.
/// </summary>
public interface IPointerLayer
{
    /// <summary>Lower orders are asked first.</summary>
    int Order { get; }

    /// <summary>Offered a pointer going down; true to take it.</summary>
    bool TryTake(in PointerSample down);

    /// <summary>A later change (move, up or cancel) of a pointer this layer took.</summary>
    void Continue(in PointerSample sample);
}
