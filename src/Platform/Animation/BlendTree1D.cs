namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Blends clips by one float parameter: between two neighbouring thresholds the two clips mix in proportion, beyond
/// the ends the end clip plays alone. The clips share the state's normalised time.
/// </summary>
public sealed class BlendTree1D
{
    public string parameter = "";
    public List<BlendMotion> motions = new();
}
