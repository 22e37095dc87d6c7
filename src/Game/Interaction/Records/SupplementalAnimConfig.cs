namespace Glimmerkins.Game.Interaction;

/// <summary>Clips on extra targets only; the list never waits for them.</summary>
internal class SupplementalAnimConfig
{
    public List<AnimInfoPair> additionalAnimations = new();
}
