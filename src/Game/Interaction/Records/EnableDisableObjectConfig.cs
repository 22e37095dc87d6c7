namespace Glimmerkins.Game.Interaction;

/// <summary>Scene objects all set active (or inactive) together, in list order.</summary>
internal class EnableDisableObjectConfig
{
    public bool enable;
    public List<GameObject> enableDisableObjectList = new();
}
