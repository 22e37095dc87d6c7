namespace Glimmerkins.Platform.Animation;

/// <summary>
/// One animated property of a clip, as authored: which object (a path of child names below the animator, "" for the
/// animator's own object), which property, and its keys. Each key is a row: the time in seconds, then the values.
/// Transform properties are "localPosition" (x y z), "localEulerAngles" (degrees x y z), "localRotation"
/// (quaternion x y z w) and "localScale" (x y z); with <see cref="component"/> set, the property is a float field
/// (one value) or a colour field (r g b a) of that component.
/// </summary>
public sealed class ClipCurve
{
    public string path = "";
    public string component = "";
    public string property = "";
    public CurveInterpolation interpolation = CurveInterpolation.Smooth;
    public List<float[]> keys = new();

    public override string ToString() =>
        (path.Length == 0 ? "." : path) + ":" + (component.Length == 0 ? "" : component + ".") + property;
}
