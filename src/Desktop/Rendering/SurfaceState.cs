using System.Numerics;

namespace Glimmerkins.Desktop.Rendering;

/// <summary>The surface values last sent to the lit shader, so neighbours of the same colour send none.</summary>
internal sealed class SurfaceState
{
    Vector4 _colour;
    float _emission, _rim;
    bool _known;

    public void Forget() => _known = false;

    /// <summary>Whether these values differ from the last ones sent; if so they count as sent.</summary>
    public bool Changes(Vector4 colour, float emission, float rim)
    {
        if (_known && colour == _colour && emission == _emission && rim == _rim) return false;
        (_colour, _emission, _rim, _known) = (colour, emission, rim, true);
        return true;
    }
}
