namespace Glimmerkins.Game.SurpriseBox;

/// <summary>Every surprise box, in order; indices into the list identify boxes.</summary>
internal sealed class SurpriseBoxManifest
{
    public List<SurpriseBoxManifestEntry> availableBoxes = new();
}
