namespace Glimmerkins.Game.SurpriseBox;

/// <summary>Marks a level configuration that can receive surprise boxes, and names its drop rig.</summary>
internal sealed class SurpriseBoxDeliveryConfig : Behaviour
{
    public SurpriseBoxDeliveryContainerObject? surpriseBoxDeliveryContainerObject;

    protected override void Start() => surpriseBoxDeliveryContainerObject?.GameObject.SetActive(false);
}
