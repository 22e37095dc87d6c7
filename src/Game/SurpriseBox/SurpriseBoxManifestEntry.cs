namespace Glimmerkins.Game.SurpriseBox;

/// <summary>One surprise box: its name, the level configuration it drops into and the content releases that offer it.</summary>
internal sealed class SurpriseBoxManifestEntry
{
    /// <summary>Matches the <c>deliveryName</c> of the box's contents in the drop location.</summary>
    public string boxDeliveryName = "";

    /// <summary>The level configuration loaded for the delivery.</summary>
    public string dropLevelConfiguration = "";

    /// <summary>First and last content release that offer the box (dotted versions); an empty bound is open.</summary>
    public string? initialContentVersion;
    public string? finalContentVersion;

    /// <summary>Whether the box is offered now; worked out by each run of the load sequence.</summary>
    [NonSerialized] internal bool isAvailable;
}
